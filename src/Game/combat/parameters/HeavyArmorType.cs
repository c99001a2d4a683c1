using Platform;

namespace CharacterPrefs;

/// Armour kind 2 of the stats.
public sealed class HeavyArmorType : ArmorType
{
    public override AudioClip? HitSound => CombatSounds.Current?.HeavyArmorHitSound;
}
