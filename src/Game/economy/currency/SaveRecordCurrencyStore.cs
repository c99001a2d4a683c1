/*
 * Maps the five currencies to fields of the save record and back, reaching the record through
 * DataStorage.Instance on each call and holding no state. Load reads the fields, Save replaces
 * them and writes the storage, and ServerSave is a separate step that Save does not trigger.
 */
using Utils.Persistence;

namespace CurrencySystem;

/// Keeps the amounts in the save record's currency data (lockpicks in <c>Energy</c>, runes in <c>Activators</c>)
/// and saves through the data storage.
public sealed class SaveRecordCurrencyStore : ICurrencyStore
{
    public IReadOnlyDictionary<CurrencyType, int>? Load()
    {
        var stored = DataStorage.Instance.Data?.CurrencyData;
        // Null tells the caller that nothing is stored, which differs from a stored record whose
        // amounts are all 0.
        if (stored is null)
            return null;
        return new Dictionary<CurrencyType, int>
        {
            [CurrencyType.Gold] = stored.Gold,
            [CurrencyType.Crystal] = stored.Crystals,
            [CurrencyType.Lockpicks] = stored.Energy,
            [CurrencyType.Rune] = stored.Activators,
            [CurrencyType.HealthPotions] = stored.HealthPotions,
        };
    }

    public void Save(IReadOnlyDictionary<CurrencyType, int> amounts)
    {
        var data = DataStorage.Instance.Data;
        if (data is null)
            return;
        // The whole record is replaced, so a currency absent from the given amounts is stored as 0
        // rather than keeping its earlier value.
        data.CurrencyData = new CurrencyStoredData
        {
            Gold = amounts.GetValueOrDefault(CurrencyType.Gold),
            Crystals = amounts.GetValueOrDefault(CurrencyType.Crystal),
            Energy = amounts.GetValueOrDefault(CurrencyType.Lockpicks),
            Activators = amounts.GetValueOrDefault(CurrencyType.Rune),
            HealthPotions = amounts.GetValueOrDefault(CurrencyType.HealthPotions),
        };
        DataStorage.Instance.Save();
    }

    public void ServerSave() => DataStorage.Instance.ServerSave(null, true);
}
