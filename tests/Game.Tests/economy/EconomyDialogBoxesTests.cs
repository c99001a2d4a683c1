/*
 * Drives the authored economy dialogs by pressing their buttons. Make instantiates the prefab
 * under a canvas, and after one step the boxes answer EconomyDialogs.Of in place of the recording
 * dialogs. One test lets a payment fall short, the other posts a reward, and both check that the
 * caller's callback ran exactly once.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;

namespace Game.Tests.Economy;

public class EconomyDialogBoxesTests
{
    private static (EconomyTestWorld, EconomyDialogBoxes) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        var root = economy.Test.Create("UiRoot");
        root.AddComponent<Canvas>();
        var dialogs = economy.Test.World.Instantiate(economy.Test.World.Resources.Load<Prefab>("UI/Economy/EconomyDialogs")!, root.Transform);
        economy.Test.Step();
        return (economy, dialogs.GetComponent<EconomyDialogBoxes>()!);
    }

    [Fact]
    public void A_shortfall_opens_the_currency_box_and_its_yes_pays_with_crystals()
    {
        var (economy, boxes) = Make();
        using var scope = economy;
        Assert.Same(boxes, EconomyDialogs.Of(economy.Test.World));
        // With no gold the whole price of 100 is missing. The box converts it to 5 crystals, so
        // 100 crystals become 95 and the purchase callback runs after Yes.
        economy.SetAmounts((CurrencyType.Gold, 0), (CurrencyType.Crystal, 100));
        var bought = 0;

        economy.Currencies.PayMoney(100, CurrencyType.Gold, () => bought++);
        var box = economy.Test.World.FindObjectOfType<CurrencyOfferBox>()!;
        Assert.Equal("You need 100 more gold coins. Make up the difference with crystals?", box.MessageText!.Content);
        box.YesButton!.Press();

        Assert.Equal(1, bought);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(95, economy.Currencies.GetAmount(CurrencyType.Crystal));
    }

    [Fact]
    public void The_reward_box_lists_each_reward_and_runs_its_callback_on_close()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var closed = 0;

        RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Gold, 40), new GameItem(ItemType.Shield, 3)]), true, () => closed++, "");
        var box = economy.Test.World.FindObjectOfType<RewardListBox>()!;

        Assert.Equal("You received", box.MessageText!.Content);
        // Inactive lines are skipped, so the names of the active ones must match the posted
        // rewards in number and order.
        Assert.Equal(["Gold", "Kite Shield"], box.ShownLines.Where(l => l.ActiveSelf).Select(l => l.GetComponentInChildren<Text>()!.Content));
        box.CloseButton!.Press();
        Assert.Equal(1, closed);
    }
}
