/*
 * Plays the authored daily bonus row through one claim, from the single clickable button to the
 * collected reward. Claiming opens the reward panel, and the money arrives only through its
 * collect button. The balance is compared as one sum over the currencies in LoadOrder, so the
 * check does not depend on which of them the two bounties pay.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;

namespace Game.Tests.Economy;

public class DailyBonusRowTests
{
    [Fact]
    public void The_authored_row_offers_the_open_bonus_last_and_its_claim_pays_two_bounties()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var canvas = economy.Test.Create("UiRoot");
        canvas.AddComponent<Canvas>();
        var row = economy.Test.World.Instantiate(economy.Test.World.Resources.Load<Prefab>("UI/Economy/DailyBonus")!, canvas.Transform);
        // Pinned before the frames are stepped, so which button is open does not depend on the
        // hour the test runs.
        row.GetComponent<TimersControlManager>()!.LocalClock = () => new DateTime(2026, 7, 1, 14, 0, 0);
        economy.Test.Step(2);
        var controller = row.GetComponentInChildren<DailyBonusController>()!;
        var buttons = controller.Buttons;

        var open = Assert.Single(buttons, b => b.Clickable);
        Assert.Equal(2, open.Timer!.TimerId);
        Assert.Equal(buttons.Count - 1, open.Transform.GetSiblingIndex());
        var before = CurrencyManager.LoadOrder.Sum(economy.Currencies.GetAmount);

        open.Claim();
        var panel = row.GetComponentInChildren<UiDailyRewardPanel>(includeInactive: true)!;
        Assert.True(panel.SceneObject.ActiveSelf);
        var bounties = panel.Bounties.ToList();
        Assert.Equal(2, bounties.Count);
        panel.CollectButton!.Press();

        Assert.Equal(before + bounties.Sum(b => b.BountyValue), CurrencyManager.LoadOrder.Sum(economy.Currencies.GetAmount));
        Assert.False(open.Clickable);
        Assert.Equal(0, open.Transform.GetSiblingIndex());
    }
}
