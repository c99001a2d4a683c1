using Platform;

namespace CharacterPrefs;

/// An armour kind; it only chooses the sound the defender plays when struck.
public abstract class ArmorType
{
    public abstract AudioClip? HitSound { get; }

    /// The kind for a stats value 0 to 3; null for any other value.
    public static ArmorType? FromStats(int value) => value switch
    {
        0 => new UnarmoredArmor(),
        1 => new LightArmorType(),
        2 => new HeavyArmorType(),
        3 => new BoneArmor(),
        _ => null,
    };
}
