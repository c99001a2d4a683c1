using Platform;

namespace CurrencySystem;

/// One currency's authored rules (limits, exchange price, size classes) and its current amount.
/// Negative authored numbers read as 0; an amount is cut at the hard limit without a message.
public sealed class Currency
{
    public CurrencyType Type = CurrencyType.Gold;
    /// Given to a player whose save record has no currency data yet.
    public int StartingValue;
    private int _hardLimit = int.MaxValue;
    private int _softLimit = int.MaxValue;
    private float _exchangePrice = 1f;
    private int _smallThreshold;
    private int _mediumThreshold;
    private int _largeThreshold;
    private int _silverThreshold;
    private int _goldThreshold;
    private int _amount;

    [Serialized] public int HardLimit { get => Math.Max(0, _hardLimit); set => _hardLimit = value; }
    /// Advisory only: no earning or spending consults it.
    [Serialized] public int SoftLimit { get => Math.Max(0, Math.Min(_softLimit, HardLimit)); set => _softLimit = value; }
    /// Crystals per unit of this currency.
    [Serialized] public float ExchangePrice { get => Math.Max(0f, _exchangePrice); set => _exchangePrice = value; }
    /// Held for completeness; the size classes start at the medium threshold.
    [Serialized] public int SmallThreshold { get => Math.Max(0, _smallThreshold); set => _smallThreshold = value; }
    [Serialized] public int MediumThreshold { get => Math.Max(0, _mediumThreshold); set => _mediumThreshold = value; }
    [Serialized] public int LargeThreshold { get => Math.Max(0, _largeThreshold); set => _largeThreshold = value; }
    [Serialized] public int SilverThreshold { get => Math.Max(0, _silverThreshold); set => _silverThreshold = value; }
    [Serialized] public int GoldThreshold { get => Math.Max(0, _goldThreshold); set => _goldThreshold = value; }

    public int Amount
    {
        get => Math.Max(0, _amount);
        set => _amount = value < 0 ? 0 : Math.Min(value, HardLimit);
    }

    /// A fresh record with the same authored rules and an amount of 0 (authored records are shared assets).
    public Currency CloneRules() => new()
    {
        Type = Type,
        StartingValue = StartingValue,
        _hardLimit = _hardLimit,
        _softLimit = _softLimit,
        _exchangePrice = _exchangePrice,
        _smallThreshold = _smallThreshold,
        _mediumThreshold = _mediumThreshold,
        _largeThreshold = _largeThreshold,
        _silverThreshold = _silverThreshold,
        _goldThreshold = _goldThreshold,
    };

    /// Builds a record in code (tests, tools); authored records come from the currency settings file.
    public static Currency Create(CurrencyType type, int startingValue = 0, int hardLimit = int.MaxValue, float exchangePrice = 1f,
        int softLimit = int.MaxValue, int small = 0, int medium = 0, int large = 0, int silver = 0, int gold = 0) => new()
    {
        Type = type,
        StartingValue = startingValue,
        _hardLimit = hardLimit,
        _softLimit = softLimit,
        _exchangePrice = exchangePrice,
        _smallThreshold = small,
        _mediumThreshold = medium,
        _largeThreshold = large,
        _silverThreshold = silver,
        _goldThreshold = gold,
    };

    /// The size class of <paramref name="value"/> by this currency's thresholds.
    public Threshold GetThreshold(int value)
    {
        if (value < MediumThreshold)
            return Threshold.SMALL;
        if (value < LargeThreshold)
            return Threshold.MEDIUM;
        if (value < SilverThreshold)
            return Threshold.LARGE;
        if (value < GoldThreshold)
            return Threshold.SILVER;
        return Threshold.GOLD;
    }

    public override string ToString() => Type.ToString();
}
