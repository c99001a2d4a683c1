/*
 * Pins edge cases of the economy: the age of stored claims, currency limits, card taps, word
 * forms, translation places and number display. Each test builds its own world, an
 * EconomyTestWorld where balances or the save record matter and a plain GameTestWorld where only
 * text does. Refusals are checked by the balances staying as they were, and text by the exact
 * string shown.
 */
using CurrencySystem;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Economy;

/// What the economy did wrong when it was tried, each case the way a player met it.
public class EconomyMendTests
{
    [Theory]
    [InlineData(25.0, true, false)]   // a claim from yesterday's window: the bonus is open again
    [InlineData(2.0, true, true)]     // claimed earlier in a window still open: stays claimed after a restart
    [InlineData(2.0, false, false)]
    public void A_stored_bonus_claim_counts_only_while_it_is_younger_than_a_day(double hoursAgo, bool stored, bool claimed)
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var now = new DateTime(2026, 6, 2, 12, 0, 0);
        // Seconds holds the moment of the claim as DateTime ticks divided by the ticks in a
        // second. A claim 25 hours old therefore lies 90,000 below the value for now.
        economy.Record.StoredTimers.Add(new StoredTimer { Id = 7, RewardStatus = stored, Seconds = now.AddHours(-hoursAgo).Ticks / (double)TimeSpan.TicksPerSecond });
        var manager = economy.Test.Create("Timers");
        // The object is inactive while the component is added, so LocalClock is in place before
        // the manager starts. Otherwise the stored claim could be judged by the machine's clock.
        manager.SetActive(false);
        var timers = manager.AddComponent<TimersControlManager>();
        timers.LocalClock = () => now;
        manager.SetActive(true);

        Assert.Equal(claimed, timers.GetRewardStatus(7));
    }

    [Fact]
    public void The_currency_shop_and_the_supplies_take_no_payment_for_an_amount_the_limit_would_cut()
    {
        using var economy = EconomyTestWorld.Create();
        // With 18 potions and a limit of 20, five more would make 23 and three would be lost. Both
        // ways of buying must refuse the whole purchase and leave the 100 crystals alone.
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.HealthPotions, hardLimit: 20));
        economy.SetAmounts((CurrencyType.Crystal, 100), (CurrencyType.HealthPotions, 18));
        var shop = economy.Test.Create("Offer").AddComponent<UiPurchaseCurrencyWidget>();
        (shop.SpendingCurrency, shop.PurchasingCurrency, shop.Amount) = (CurrencyType.Crystal, CurrencyType.HealthPotions, 5);
        var supplies = economy.Test.Create("Supplies");
        var offer = economy.Test.Create("Five potions").AddComponent<ConsumableWidget>();
        // Parented before the controller is added, so the offer is already its child when the step
        // runs.
        offer.Transform.SetParent(supplies.Transform);
        (offer.SpendingCurrency, offer.PurchasingCurrency, offer.PurchasingAmount) = (CurrencyType.Crystal, CurrencyType.HealthPotions, 5);
        var controller = supplies.AddComponent<ConsumableWidgetController>();
        economy.Test.Step();

        shop.Press();
        controller.Purchase();

        Assert.Equal((100, 18), (economy.Currencies.GetAmount(CurrencyType.Crystal), economy.Currencies.GetAmount(CurrencyType.HealthPotions)));
        Assert.Equal(2, economy.Dialogs.SystemTexts.Count(t => t == Utilities.GetTranslation(EconomyTranslationKeys.CurrencyLimitReached)));
        // 15 + 5 = 20 meets the limit exactly, and that is still sold.
        economy.SetAmounts((CurrencyType.Crystal, 100), (CurrencyType.HealthPotions, 15));
        controller.Purchase();
        Assert.Equal((100 - controller.Price, 20), (economy.Currencies.GetAmount(CurrencyType.Crystal), economy.Currencies.GetAmount(CurrencyType.HealthPotions)));
    }

    [Fact]
    public void Card_taps_are_not_sold_while_three_or_more_remain()
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Gold, 500));
        var board = new CardGameBoard(economy.Test.World, economy.Currencies);
        board.Open(new LootAsset());

        Assert.Equal(3, board.Taps);
        // The 500 gold would cover the price, so the refusal comes from the three remaining taps.
        Assert.False(board.TryBuyTaps(150));
        Assert.Equal((500, 3), (economy.Currencies.GetAmount(CurrencyType.Gold), board.Taps));
        // Two taps are left, which is below three, so the purchase goes through: 500 - 150 = 350
        // gold and 2 + 3 = 5 taps.
        economy.Currencies.RemoveCardTaps(1);
        Assert.True(board.TryBuyTaps(150));
        Assert.Equal((350, 5), (economy.Currencies.GetAmount(CurrencyType.Gold), board.Taps));
    }

    /// <summary>
    /// English keeps the singular for 1 alone, so 21 and 0 are plural. Russian goes by the last
    /// digits, so 21, 22 and 25 take three different forms.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "crystal")]
    [InlineData("English", 21, "crystals")]
    [InlineData("English", 0, "crystals")]
    [InlineData("Russian", 21, "кристалл")]
    [InlineData("Russian", 22, "кристалла")]
    [InlineData("Russian", 25, "кристаллов")]
    public void Counts_take_the_word_form_of_the_current_language(string language, int count, string word)
    {
        using var test = GameTestWorld.Create();
        LocalisationService.Instance.SetCurrentLanguage(language);
        Assert.Equal(word, UiResources.DeclineCurrency(count, CurrencyType.Crystal));
    }

    [Fact]
    public void A_translation_whose_places_do_not_fit_its_values_shows_its_key()
    {
        // TooMany asks for place 2 while two values fill only places 0 and 1, and Broken never
        // closes its brace. Both must fall back to the key and log an error, not throw into the
        // caller.
        var folder = GameTestWorld.MakeAssets(
            ("Resources/Localisation/Languages.json", """{"Languages": [{"Name": "English", "Code": "en"}]}"""),
            ("Resources/Localisation/en.json", """{"Fits": "{0} of {1}", "TooMany": "{0} of {2}", "Broken": "{0 of"}"""));
        try
        {
            using var test = GameTestWorld.ExpectErrors(assetsRoot: folder);
            Assert.Equal("3 of 4", Utilities.FormatTranslation("Fits", 3, 4));
            Assert.Equal("TooMany", Utilities.FormatTranslation("TooMany", 3, 4));
            Assert.Equal("Broken", Utilities.FormatTranslation("Broken", 3));
            Assert.Equal(2, test.Errors.Count(e => e.Contains("does not fit", StringComparison.Ordinal)));
        }
        finally
        {
            // Runs even when an assertion fails. The test world is declared inside the try, so it
            // is disposed before its asset folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A product such as 0.45f * 100f must read as a whole number, and the decimal mark follows the
    /// language: a point in English, a comma in Russian.
    /// </summary>
    [Theory]
    [InlineData("English", 0.7f * 100f, "70")]
    [InlineData("English", 4.5f, "4.5")]
    [InlineData("Russian", 4.5f, "4,5")]
    [InlineData("English", 0.45f * 100f, "45")]
    public void Numbers_show_without_float_noise_in_the_players_language(string language, float value, string shown)
    {
        using var test = GameTestWorld.Create();
        LocalisationService.Instance.SetCurrentLanguage(language);
        Assert.Equal(shown, Utilities.NumberText(value));
    }
}
