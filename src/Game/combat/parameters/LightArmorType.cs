using Platform;

namespace CharacterPrefs;

/// Armour kind 1 of the stats.
public sealed class LightArmorType : ArmorType
{
    public override AudioClip? HitSound => CombatSounds.Current?.LightArmorHitSound;
}
