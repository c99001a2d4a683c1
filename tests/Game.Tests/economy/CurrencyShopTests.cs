/*
 * Loads the authored shop prefab and presses its real buttons, so it checks the prefab's wiring
 * together with the trading code. Offers are picked by currency and discount, and amounts are
 * derived from their prices, so the test does not depend on particular authored numbers.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;

namespace Game.Tests.Economy;

public class CurrencyShopTests
{
    [Fact]
    public void The_authored_shop_sells_gold_for_crystals_and_makes_up_a_shortfall()
    {
        using var economy = EconomyTestWorld.Create();
        var canvas = economy.Test.Create("UiRoot");
        canvas.AddComponent<Canvas>();
        var shop = economy.Test.World.Instantiate(economy.Test.World.Resources.Load<Prefab>("UI/Economy/CurrencyShop")!, canvas.Transform);
        economy.Test.Step();
        var offers = shop.GetComponentsInChildren<UiPurchaseCurrencyWidget>();
        var gold = offers.First(o => o.PurchasingCurrency == CurrencyType.Gold && o.Discount == 0);
        // One crystal more than the price shows that exactly the price is taken.
        economy.SetAmounts((CurrencyType.Crystal, gold.Price + 1));

        gold.BuyButton!.Press();
        Assert.Equal((gold.Amount, 1), (economy.Currencies.GetAmount(CurrencyType.Gold), economy.Currencies.GetAmount(CurrencyType.Crystal)));

        var potions = offers.First(o => o.SpendingCurrency == CurrencyType.Gold);
        // Being 10 gold short makes the press open the make-up panel instead of buying. The five
        // crystals must cover those 10 gold.
        economy.SetAmounts((CurrencyType.Gold, potions.Price - 10), (CurrencyType.Crystal, 5));
        potions.BuyButton!.Press();
        var panel = shop.GetComponentInChildren<UiExtraCurrencyPurchasePanel>()!;
        Assert.Equal((CurrencyType.Gold, 10), (panel.Purchase!.MissingCurrency, panel.Purchase.Missing));
        panel.PriceButton!.Press();

        // Paying in the panel also completes the potion purchase that was waiting, and then hides
        // the panel.
        Assert.Equal(potions.Amount, economy.Currencies.GetAmount(CurrencyType.HealthPotions));
        Assert.False(panel.SceneObject.ActiveSelf);
        shop.GetComponent<UiJunctionShop>()!.CloseButton!.Press();
        Assert.False(shop.ActiveSelf);
    }
}
