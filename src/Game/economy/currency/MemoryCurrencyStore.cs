namespace CurrencySystem;

/// Keeps the amounts in memory only: the store of a manager that has no save record to write to.
public sealed class MemoryCurrencyStore : ICurrencyStore
{
    public Dictionary<CurrencyType, int>? Amounts { get; set; }
    public int Saves { get; private set; }
    public int ServerSaves { get; private set; }

    public IReadOnlyDictionary<CurrencyType, int>? Load() => Amounts;

    public void Save(IReadOnlyDictionary<CurrencyType, int> amounts)
    {
        Amounts = new Dictionary<CurrencyType, int>(amounts);
        Saves++;
    }

    public void ServerSave() => ServerSaves++;
}
