using UI;
using Utils;

namespace CurrencySystem;

/// The offer made in battle when the hero reaches for a potion and none is left: one potion for one crystal.
public static class HealthPotionOffer
{
    public const int CrystalPrice = 1;

    /// Shows the offer; accepting pays in battle (a lack of crystals shows its system text) and, once paid, adds one
    /// potion and runs <paramref name="usePotion"/>.
    public static void Offer(CurrencyManager currencies, IEconomyDialogs dialogs, Action usePotion) =>
        dialogs.ShowCurrencyMessage(new CurrencyMessage
        {
            Message = Utilities.GetTranslation(EconomyTranslationKeys.PurchaseHealthPotions),
            ExchangeCurrency = CurrencyType.Crystal,
            ExchangeValue = CrystalPrice,
            YesCallback = () => currencies.PayMoney(CrystalPrice, CurrencyType.Crystal, () =>
            {
                currencies.TryAddValue(1, CurrencyType.HealthPotions);
                usePotion();
            }, isBattle: true),
        });
}
