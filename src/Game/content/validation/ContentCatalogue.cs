namespace Services;

/// The templates of each kind that loaded, by id; a kind whose folder is broken holds what could be read.
public sealed record ContentCatalogue(
    Dictionary<int, WeaponTemplate> Weapons,
    Dictionary<int, ShieldTemplate> Shields,
    Dictionary<int, JewelryTemplate> Jewelry,
    Dictionary<int, AbilityTemplate> Abilities,
    Dictionary<int, EffectTemplate> Effects,
    Dictionary<int, ChestTemplate> Chests,
    Dictionary<int, BattleChestTemplate> BattleChests,
    Dictionary<int, DropReward> Drops);
