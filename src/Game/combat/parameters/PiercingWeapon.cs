using Platform;

namespace CharacterPrefs;

/// Weapon kind 2 of the stats.
public sealed class PiercingWeapon : WeaponType
{
    public override AudioClip? HitSound => CombatSounds.Current?.PiercingHitSound;
}
