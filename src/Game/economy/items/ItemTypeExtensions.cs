namespace Services;

public static class ItemTypeExtensions
{
    public static bool IsEquipment(this ItemType type) => type is ItemType.Weapon or ItemType.Shield or ItemType.Jewelry;

    /// Only jewelry slots may be emptied; weapon and shield are always worn.
    public static bool CanBeRemoved(this ItemType type) => type == ItemType.Jewelry;

    /// The countable currencies (0–3 and 7).
    public static bool IsCurrency(this ItemType type) => type is ItemType.Gold or ItemType.Crystal or ItemType.Rune or ItemType.HealthPotions or ItemType.Lockpicks;
}
