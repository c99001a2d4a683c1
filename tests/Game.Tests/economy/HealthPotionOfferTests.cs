/*
 * Checks that accepting the potion offer with a crystal in hand runs the use callback at once, and
 * that without one it only reports the shortage. The dialogs record the offer instead of showing
 * it, so the test gives the player's answer by calling YesCallback itself.
 */
using UI;
using CurrencySystem;

namespace Game.Tests.Economy;

public class HealthPotionOfferTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_potion_for_a_crystal_is_used_at_once_when_paid(int crystals, bool used)
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Crystal, crystals));
        var uses = 0;

        HealthPotionOffer.Offer(economy.Currencies, economy.Dialogs, () =>
        {
            uses++;
            // The callback takes one potion away, so the expected final count is 0 in the paid
            // case as well as in the unpaid one.
            economy.Currencies.RemoveValue(1, CurrencyType.HealthPotions);
        });
        var offer = Assert.Single(economy.Dialogs.CurrencyMessages);
        Assert.Equal((CurrencyType.Crystal, 1, "No potions left. Buy one for a crystal?"), (offer.ExchangeCurrency, offer.ExchangeValue, offer.Message));
        offer.YesCallback!();

        Assert.Equal(used ? 1 : 0, uses);
        Assert.Equal(0, economy.Currencies.GetAmount(CurrencyType.HealthPotions));
        Assert.Equal(used ? [] : ["Not enough crystals"], economy.Dialogs.SystemTexts);
    }
}
