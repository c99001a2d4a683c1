using CurrencySystem;
using Platform;
using Platform.Ui;

namespace Game.Tests.Economy;

public class CurrencyBarTests
{
    [Fact]
    public void The_authored_currency_bar_shows_all_five_amounts()
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Gold, 120), (CurrencyType.Crystal, 7), (CurrencyType.Rune, 1), (CurrencyType.HealthPotions, 2), (CurrencyType.Lockpicks, 0));
        var bar = economy.Test.World.Instantiate(economy.Test.World.Resources.Load<Prefab>("UI/Economy/CurrencyBar")!);
        economy.Test.Step();

        var amounts = bar.GetComponentsInChildren<CurrencyAmountText>().ToDictionary(a => a.Currency, a => a.GetComponent<Text>()!.Content);
        Assert.Equal("120", amounts[CurrencyType.Gold]);
        Assert.Equal("7", amounts[CurrencyType.Crystal]);
        Assert.Equal("0", amounts[CurrencyType.Lockpicks]);
        Assert.Equal(5, amounts.Count);
    }
}
