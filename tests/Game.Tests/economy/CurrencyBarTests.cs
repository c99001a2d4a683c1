/*
 * Checks that the main menu shows the authored currency bar as its irremovable screen, with one
 * amount text per currency, and that pressing the currency header opens a shop which its close
 * button hides again. The test builds a minimal UI root by hand, then reaches the bar through
 * UIManager.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace Game.Tests.Economy;

public class CurrencyBarTests
{
    [Fact]
    public void The_main_menu_keeps_the_authored_currency_bar_as_its_irremovable_screen_showing_all_five_amounts()
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Gold, 120), (CurrencyType.Crystal, 7), (CurrencyType.Rune, 1), (CurrencyType.HealthPotions, 2), (CurrencyType.Lockpicks, 0));
        var rootObject = economy.Test.Create("GameUIRoot");
        rootObject.AddComponent<Canvas>();
        var irremovable = economy.Test.Create("IrremovableScreens");
        irremovable.Transform.SetParent(rootObject.Transform);
        // The root stays inactive while GameUIRoot is added, so its stage and container are set
        // before the object becomes active.
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<GameUIRoot>();
        (root.CurrentStage, root.IrremovableScreensContainer) = (UIRootStage.MainMenu, irremovable);
        rootObject.SetActive(true);

        UIManager.Instance.SetIrremovableScreen<CurrencyScreen>();
        economy.Test.Step();

        var bar = Assert.IsType<CurrencyScreen>(root.CurrentIrremovableScreen);
        Assert.True(bar.SceneObject.ActiveSelf);
        // ToDictionary throws on a repeated key, so two texts for the same currency would fail
        // here.
        var amounts = bar.SceneObject.GetComponentsInChildren<CurrencyAmountText>().ToDictionary(a => a.Currency, a => a.GetComponent<Text>()!.Content);
        Assert.Equal("120", amounts[CurrencyType.Gold]);
        Assert.Equal("7", amounts[CurrencyType.Crystal]);
        Assert.Equal("0", amounts[CurrencyType.Lockpicks]);
        Assert.Equal(5, amounts.Count);

        // The shop starts hidden, so the search has to include inactive objects.
        var shop = bar.SceneObject.GetComponentInChildren<UiJunctionShop>(includeInactive: true)!;
        Assert.False(shop.SceneObject.ActiveSelf);
        bar.SceneObject.GetComponentInChildren<UiCurrencyHeader>()!.GetComponent<Button>()!.Press();
        Assert.True(shop.SceneObject.ActiveSelf);
        shop.CloseButton!.Press();
        Assert.False(shop.SceneObject.ActiveSelf);
    }
}
