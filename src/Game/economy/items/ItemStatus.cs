namespace Services;

/// Rarity class of an item; chooses the colour its name is drawn in.
public enum ItemStatus
{
    STANDART = 0,
    RARE = 1,
    MAGIC = 2,
    UNIQUE = 3,
}
