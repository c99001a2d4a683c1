namespace Utils.Persistence;

/// The five currency balances as the save record keeps them.
public sealed class CurrencyStoredData
{
    public int Gold;
    public int Crystals;
    public int Energy;
    public int Activators;
    public int HealthPotions;
}
