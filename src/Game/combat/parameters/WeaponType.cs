using Platform;

namespace CharacterPrefs;

/// A weapon kind; it only chooses the sound the attacker plays on a connecting blow.
public abstract class WeaponType
{
    public abstract AudioClip? HitSound { get; }

    /// The kind for a stats value 0 to 3; null for any other value.
    public static WeaponType? FromStats(int value) => value switch
    {
        0 => new SwordWeapon(),
        1 => new BluntWeapon(),
        2 => new PiercingWeapon(),
        3 => new MagicWeapon(),
        _ => null,
    };
}
