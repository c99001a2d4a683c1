using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace Bench;

/// The economy's own panels over the first level, saved as PNG for looking at them: "battlechest" (the battle
/// chest window with its reward lines and their status glows), "currencybar" (the lobby's currency screen: the bar
/// and its header button), "currencyshop" (the same with the shop opened from the header).
public static class EconomyLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("economy panels");
        var world = look.World;
        if (look.PlayIntoTheFirstLevel() is { } failure)
            return look.Fail(failure);

        var canvas = UIManager.Instance.GameRoot!.Transform;
        switch (kind)
        {
            case "battlechest":
                EconomyDialogs.Of(world).OpenBattleChestWindow(2);
                break;
            case "currencybar":
            case "currencyshop":
                var screen = world.Instantiate(world.Resources.Load<Prefab>("UI/BaseScreens/MainMenu/CurrencyScreen")!, canvas);
                look.Step(2);
                if (kind == "currencyshop")
                    screen.GetComponentInChildren<UiCurrencyHeader>()!.GetComponent<Button>()!.Press();
                break;
            default:
                return look.Fail("unknown kind " + kind + "; use battlechest, currencybar or currencyshop");
        }
        look.Step(20);
        return look.Save(screenshot);
    }
}
