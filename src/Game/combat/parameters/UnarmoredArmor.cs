using Platform;

namespace CharacterPrefs;

/// Armour kind 0 of the stats.
public sealed class UnarmoredArmor : ArmorType
{
    public override AudioClip? HitSound => CombatSounds.Current?.UnarmoredHitSound;
}
