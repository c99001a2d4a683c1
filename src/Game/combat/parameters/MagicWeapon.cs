using Platform;

namespace CharacterPrefs;

/// Weapon kind 3 of the stats.
public sealed class MagicWeapon : WeaponType
{
    public override AudioClip? HitSound => CombatSounds.Current?.MagicHitSound;
}
