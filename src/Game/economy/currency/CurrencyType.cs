namespace CurrencySystem;

/// The five currencies. There is no member 0. Persisted as its number.
public enum CurrencyType
{
    Gold = 1,
    Crystal = 2,
    Lockpicks = 3,
    Rune = 4,
    HealthPotions = 5,
}
