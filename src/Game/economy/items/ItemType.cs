namespace Services;

/// What a reward, a loot entry or an inventory line is. 0–3 and 7 are countable currencies; 4–6 are equipment
/// whose <see cref="GameItem.Value"/> is a template id. Persisted as its number.
public enum ItemType
{
    Gold = 0,
    Crystal = 1,
    Rune = 2,
    HealthPotions = 3,
    Weapon = 4,
    Shield = 5,
    Jewelry = 6,
    Lockpicks = 7,
}
