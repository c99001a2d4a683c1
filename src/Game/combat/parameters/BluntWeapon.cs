using Platform;

namespace CharacterPrefs;

/// Weapon kind 1 of the stats.
public sealed class BluntWeapon : WeaponType
{
    public override AudioClip? HitSound => CombatSounds.Current?.BluntHitSound;
}
