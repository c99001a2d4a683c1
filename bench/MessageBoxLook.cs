using CurrencySystem;
using Platform;
using Services;
using UI;

namespace Bench;

/// The game's message boxes over the first level, filled by the real economy, saved as PNG for looking at them:
/// "question" (the back key's leave-game question), "reward" (a reward of currencies and equipment through the
/// reward service), "currency" (a gold shortfall offered for crystals by the currency manager). The language is the
/// locale's (LANG=ru_RU.UTF-8 for Russian).
public static class MessageBoxLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("message boxes");
        var world = look.World;
        if (look.PlayIntoTheFirstLevel() is { } failure)
            return look.Fail(failure);

        switch (kind)
        {
            case "question":
                InputSystem.Of(world).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
                break;
            case "reward":
                RewardService.Instance.PostReward(new GameItemContainer([
                    new GameItem(ItemType.Gold, 250),
                    new GameItem(ItemType.Crystal, 15),
                    new GameItem(ItemType.Shield, 3),
                    new GameItem(ItemType.Jewelry, 2),
                    new GameItem(ItemType.Lockpicks, 2),
                ]), true, null, "");
                break;
            case "currency":
                var currencies = ObjectsProvider<CurrencyManager>.Get()!;
                currencies.PayMoney(currencies.GetAmount(CurrencyType.Gold) + 120, CurrencyType.Gold, null);
                break;
            default:
                return look.Fail("unknown kind " + kind + "; use question, reward or currency");
        }
        look.Step(20);
        if (UIManager.Instance.MessageBoxRoot?.CurrentSystemMessageBox is not { IsActive: true })
            return look.Fail("no message box is showing");
        return look.Save(screenshot);
    }
}
