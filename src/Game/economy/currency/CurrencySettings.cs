using Platform;

namespace CurrencySystem;

/// The authored rules of the five currencies ("Currencies/CurrencySettings"), read by the currency manager.
public sealed class CurrencySettings : DataAsset
{
    public const string ResourcePathDefault = "Currencies/CurrencySettings";

    public List<Currency> Currencies = new();

    /// The record of <paramref name="type"/>, or none when it is not authored.
    public Currency? Get(CurrencyType type) => Currencies.Find(c => c.Type == type);
}
