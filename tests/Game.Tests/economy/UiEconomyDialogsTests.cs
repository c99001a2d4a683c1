/*
 * Drives currency payments and rewards through the real message boxes and checks their text, icons
 * and callbacks. Make builds an economy world with a profile and adds the overlays; each test then
 * triggers an offer or reward, steps a frame, fetches the open box through Current and presses its
 * button by calling the click handler.
 */
using CurrencySystem;
using Game.Tests.Ui;
using Platform.Ui;
using Services;
using UI;

namespace Game.Tests.Economy;

/// The economy's offers and rewards shown in the game's own message boxes once its overlays are up.
public class UiEconomyDialogsTests
{
    /// <summary>
    /// The overlays go up after the profile exists, and one step runs before a test uses them.
    /// </summary>
    private static EconomyTestWorld Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        UiTestRig.Overlays(economy.Test);
        economy.Test.Step();
        return economy;
    }

    /// <summary>
    /// IsType accepts the exact type only, so an empty root or another kind of box fails here.
    /// </summary>
    private static T Current<T>() where T : SystemMessageBox => Assert.IsType<T>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);

    [Fact]
    public void A_shortfall_opens_the_currency_box_and_its_yes_pays_with_crystals()
    {
        using var economy = Make();
        Assert.IsType<UiEconomyDialogs>(EconomyDialogs.Of(economy.Test.World));
        // With no gold the whole price of 100 is missing; the box offers it for 5 crystals, which
        // leaves 95 of the 100.
        economy.SetAmounts((CurrencyType.Gold, 0), (CurrencyType.Crystal, 100));
        var bought = 0;

        economy.Currencies.PayMoney(100, CurrencyType.Gold, () => bought++);
        economy.Test.Step();
        var box = Current<CurrencyMessageBox>();
        Assert.True(box.IsActive);
        Assert.Equal("You need 100 more gold coins. Make up the difference with crystals?", box.MessageText!.Content);
        Assert.Equal("5", box.ValueText!.Content);
        Assert.NotNull(box.CurrencyIcon!.Sprite);
        box.OnYesClicked();

        // The counter covers both the payment call and the click, so the purchase callback must
        // run once in total.
        Assert.Equal(1, bought);
        Assert.False(box.IsActive);
        Assert.Equal(95, economy.Currencies.GetAmount(CurrencyType.Crystal));
    }

    [Fact]
    public void The_reward_box_lists_each_reward_by_amount_or_name_in_its_colour_with_its_icon_and_runs_its_callback_on_close()
    {
        using var economy = Make();
        var closed = 0;

        RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Gold, 40), new GameItem(ItemType.Shield, 3)]), true, () => closed++, "");
        economy.Test.Step();
        var box = Current<RewardMessageBox>();

        Assert.Equal("You received", box.MessageText!.Content);
        // Inactive children of the holder are skipped, so only the widgets in use are compared.
        var shown = box.WidgetHolder!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        var labels = shown.Select(o => o.GetComponent<Text>()!.Content).ToList();
        // Gold shows its amount, 40, while the shield's 3 is an id and shows as a name. The colour
        // tags are stripped first and checked separately below.
        Assert.Equal(["40", "Kite Shield"], labels.Select(RichText.Strip));
        Assert.All(labels, l => Assert.StartsWith("<color=#", l, StringComparison.Ordinal));
        Assert.All(shown, o => Assert.NotNull(o.GetComponentInChildren<Image>()!.Sprite));
        box.OnCloseClicked();
        Assert.Equal(1, closed);
    }
}
