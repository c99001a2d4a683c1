/*
 * Checks the currency rules that shops and paid actions rest on: limits, refused changes, exchange
 * of a shortfall into crystals, thresholds and loading. Tests set rules first, then amounts, then
 * call CurrencyManager and read the results back from it. The world's Store records saves, and its
 * Dialogs capture offers instead of showing them, so a test accepts an offer by invoking its
 * YesCallback.
 */
using UI;
using CurrencySystem;

namespace Game.Tests.Economy;

public class CurrencyManagerTests
{
    [Fact]
    public void Adding_past_the_hard_limit_cuts_the_amount_and_still_answers_true()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, hardLimit: 1000));
        economy.SetAmounts((CurrencyType.Gold, 990));
        var events = new List<(int, CurrencyType)>();
        economy.Currencies.ChangeCurrencyValueEvent += (v, t) => events.Add((v, t));

        // 990 plus 50 would be 1040, so it is cut to 1000. The event carries the resulting total,
        // not the 50 requested or the 10 added, and the store holds the same total.
        Assert.True(economy.Currencies.TryAddValue(50, CurrencyType.Gold));
        Assert.Equal(1000, economy.Currencies.GetAmount(CurrencyType.Gold));
        Assert.Equal([(1000, CurrencyType.Gold)], events);
        Assert.Equal(1000, economy.Store.Amounts![CurrencyType.Gold]);
    }

    [Fact]
    public void Non_positive_changes_and_overdrafts_change_nothing()
    {
        // The overdraft logs an error by design, so the world must not fail on it; the observer
        // below collects the message instead.
        using var economy = EconomyTestWorld.Create(failOnErrorLog: false);
        economy.SetAmounts((CurrencyType.Lockpicks, 3));
        var errors = new List<string>();
        economy.Test.World.Log.ErrorObserver = (level, m) => { if (level == Platform.LogLevel.Error) errors.Add(m); };
        // The save count is taken after the setup, so any save made by the three refused calls
        // would show.
        var saves = economy.Store.Saves;

        Assert.False(economy.Currencies.TryAddValue(0, CurrencyType.Lockpicks));
        economy.Currencies.RemoveValue(-1, CurrencyType.Lockpicks);
        economy.Currencies.RemoveValue(5, CurrencyType.Lockpicks);

        Assert.Equal(3, economy.Currencies.GetAmount(CurrencyType.Lockpicks));
        Assert.Equal(saves, economy.Store.Saves);
        // Three calls leave a single error, so the zero and negative amounts are ignored silently
        // and only the overdraft is reported.
        Assert.Equal(["Not enouth value of Lockpicks! You event mustn't get here! :( Check the code!"], errors);
    }

    [Fact]
    public void A_shortfall_of_gold_is_offered_for_crystals_and_paid_with_everything_held()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, exchangePrice: 0.5f));
        economy.SetAmounts((CurrencyType.Gold, 70), (CurrencyType.Crystal, 20));
        var paid = 0;

        // 30 gold are missing and each costs 0.5 crystals, so the offer asks for 15. Accepting it
        // takes those 15 of 20 crystals and all 70 gold, then runs the paid callback.
        economy.Currencies.PayMoney(100, CurrencyType.Gold, () => paid++);

        var offer = Assert.Single(economy.Dialogs.CurrencyMessages);
        Assert.Equal((CurrencyType.Crystal, 15), (offer.ExchangeCurrency, offer.ExchangeValue));
        Assert.Equal("You need 30 more gold coins. Make up the difference with crystals?", offer.Message);
        // Making the offer must not run the action; that waits for acceptance.
        Assert.Equal(0, paid);
        offer.YesCallback!();
        Assert.Equal(1, paid);
        Assert.Equal(5, economy.Currencies.GetAmount(CurrencyType.Crystal));
        Assert.Equal(0, economy.Currencies.GetAmount(CurrencyType.Gold));
        Assert.Equal(1, economy.Store.ServerSaves);
    }

    [Fact]
    public void Accepting_an_offer_without_the_crystals_pays_nothing_and_in_battle_says_so()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Rune, exchangePrice: 2f));
        economy.SetAmounts((CurrencyType.Crystal, 10));
        var paid = 0;

        // No runes are held, so all 40 are converted at 2 crystals each, making 80. Only 10
        // crystals are held, so accepting leaves them untouched, and the battle flag adds a
        // message.
        economy.Currencies.PayMoney(40, CurrencyType.Rune, () => paid++, isBattle: true);
        Assert.Equal(80, economy.Dialogs.CurrencyMessages[0].ExchangeValue);
        economy.Dialogs.CurrencyMessages[0].YesCallback!();

        Assert.Equal(0, paid);
        Assert.Equal(10, economy.Currencies.GetAmount(CurrencyType.Crystal));
        Assert.Equal(["Not enough crystals"], economy.Dialogs.SystemTexts);
    }

    [Fact]
    public void With_no_runes_at_all_the_whole_price_goes_in_crystals()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Rune, exchangePrice: 2f));
        economy.SetAmounts((CurrencyType.Crystal, 100));
        var paid = 0;

        economy.Currencies.PayMoney(40, CurrencyType.Rune, () => paid++);
        economy.Dialogs.CurrencyMessages[0].YesCallback!();

        // The whole price of 40 runes costs 80 crystals, leaving 20, and the rune balance stays at
        // zero.
        Assert.Equal((1, 20, 0), (paid, economy.Currencies.GetAmount(CurrencyType.Crystal), economy.Currencies.GetAmount(CurrencyType.Rune)));
    }

    [Fact]
    public void Lacking_crystals_outside_battle_does_nothing_at_all()
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Crystal, 2));
        var paid = 0;

        // A shortage of crystals themselves yields no exchange offer, and without the battle flag
        // no message either.
        economy.Currencies.PayMoney(5, CurrencyType.Crystal, () => paid++);

        Assert.Equal(0, paid);
        Assert.Empty(economy.Dialogs.CurrencyMessages);
        Assert.Empty(economy.Dialogs.SystemTexts);
        Assert.Equal(2, economy.Currencies.GetAmount(CurrencyType.Crystal));
    }

    [Fact]
    public void The_make_up_panel_converts_every_crystal_spent()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, exchangePrice: 0.3f));
        economy.SetAmounts((CurrencyType.Crystal, 4));
        var purchase = new ExtraCurrencyPurchase(economy.Currencies, CurrencyType.Gold, 11);
        var ran = 0;

        // 11 gold at 0.3 comes to 3.3 crystals, rounded up to 4. Four crystals buy 13.33 gold,
        // rounded down to 13, so the change is 2 beyond the 11 needed.
        Assert.Equal((4, 2, "purchasegold"), (purchase.CrystalPrice, purchase.Change, purchase.CaptionKey));
        Assert.True(purchase.TryPurchase(() => ran++));

        // The change is credited too: the player ends with 13 gold, not 11.
        Assert.Equal((13, 0, 1), (economy.Currencies.GetAmount(CurrencyType.Gold), economy.Currencies.GetAmount(CurrencyType.Crystal), ran));
    }

    [Fact]
    public void A_discounted_trade_is_priced_by_the_exchange_rate()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, exchangePrice: 0.5f));
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Crystal, exchangePrice: 1f));

        // 100 gold at 0.5 is worth 50 crystals at rate 1, and the 20 percent discount brings that
        // to 40.
        Assert.Equal(40, economy.Currencies.GetExchangePrice(CurrencyType.Gold, 100, CurrencyType.Crystal, 20f));
    }

    /// <summary>
    /// Each threshold belongs to the class it opens: 100 is already MEDIUM, while 99 is still
    /// SMALL.
    /// </summary>
    [Theory]
    [InlineData(99, Threshold.SMALL)]
    [InlineData(100, Threshold.MEDIUM)]
    [InlineData(499, Threshold.MEDIUM)]
    [InlineData(999, Threshold.LARGE)]
    [InlineData(1000, Threshold.SILVER)]
    [InlineData(5000, Threshold.GOLD)]
    public void Threshold_classes(int value, Threshold expected)
    {
        var gold = Currency.Create(CurrencyType.Gold, medium: 100, large: 500, silver: 1000, gold: 5000);
        Assert.Equal(expected, gold.GetThreshold(value));
    }

    [Fact]
    public void Negative_authored_numbers_read_as_zero_and_the_soft_limit_stays_under_the_hard_one()
    {
        var odd = Currency.Create(CurrencyType.Rune, hardLimit: 50, softLimit: 80, exchangePrice: -1f, medium: -5);
        // The soft limit of 80 is lowered to the hard limit of 50, and the negative price and
        // threshold read as zero.
        Assert.Equal((50, 0f, 0), (odd.SoftLimit, odd.ExchangePrice, odd.MediumThreshold));
        odd.Amount = -7;
        Assert.Equal(0, odd.Amount);
    }

    /// <summary>
    /// The count held before adding decides, not the sum: 3 plus 1 stays 3, yet 2 plus 5 reaches 7.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 5, 7)]
    public void Card_taps_grow_only_while_two_or_fewer_remain(int start, int add, int expected)
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.AddCardTaps(start);
        economy.Currencies.AddCardTaps(add);
        Assert.Equal(expected, economy.Currencies.CardTaps);
    }

    [Fact]
    public void A_record_without_currency_data_starts_with_the_authored_values_and_announces_all_five()
    {
        using var economy = EconomyTestWorld.Create();
        var events = new List<CurrencyType>();
        economy.Currencies.ChangeCurrencyValueEvent += (_, t) => events.Add(t);
        // Null amounts stand for a record that holds no currency data, which makes Init fall back
        // on each currency's StartingValue.
        economy.Store.Amounts = null;

        economy.Currencies.Init();

        // The events must arrive in LoadOrder, once per currency, so listeners get every starting
        // amount.
        Assert.Equal(CurrencyManager.LoadOrder, events);
        foreach (var type in CurrencyManager.LoadOrder)
            Assert.Equal(economy.Currencies.GetCurrencyByType(type)!.StartingValue, economy.Currencies.GetAmount(type));
        Assert.True(economy.Currencies.GetAmount(CurrencyType.Gold) > 0);
    }
}
