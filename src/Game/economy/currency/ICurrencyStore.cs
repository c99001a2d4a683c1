namespace CurrencySystem;

/// Where the currency manager keeps the five amounts between runs (the save record).
public interface ICurrencyStore
{
    /// The stored amounts by currency, or none when the record has no currency data yet.
    IReadOnlyDictionary<CurrencyType, int>? Load();

    /// Writes the amounts into the record and saves it locally.
    void Save(IReadOnlyDictionary<CurrencyType, int> amounts);

    /// Saves locally and, when signed in, to the cloud, showing the saving box.
    void ServerSave();
}
