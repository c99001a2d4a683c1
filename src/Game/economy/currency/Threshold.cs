namespace CurrencySystem;

/// Size class of an amount; chooses the icon of a currency reward.
public enum Threshold
{
    NONE = 0,
    SMALL = 1,
    MEDIUM = 2,
    LARGE = 4,
    SILVER = 8,
    GOLD = 22,
}
