using Platform;

namespace CharacterPrefs;

/// Weapon kind 0 of the stats.
public sealed class SwordWeapon : WeaponType
{
    public override AudioClip? HitSound => CombatSounds.Current?.SwordHitSound;
}
