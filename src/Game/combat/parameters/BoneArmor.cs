using Platform;

namespace CharacterPrefs;

/// Armour kind 3 of the stats.
public sealed class BoneArmor : ArmorType
{
    public override AudioClip? HitSound => CombatSounds.Current?.BoneArmorSound;
}
