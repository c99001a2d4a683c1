using Platform;

namespace CharacterPrefs;

/// The shared combat sounds (hit sounds of weapon and armour kinds, the cooldown refusal), authored at
/// <see cref="AssetPath"/>. Loaded once per world; every sound may be missing.
public sealed class CombatSounds : DataAsset
{
    public const string AssetPath = "Sounds/HeroCombatSounds";

    public AudioClip? SwordHitSound;
    public AudioClip? BluntHitSound;
    public AudioClip? PiercingHitSound;
    public AudioClip? MagicHitSound;
    public AudioClip? UnarmoredHitSound;
    public AudioClip? LightArmorHitSound;
    public AudioClip? HeavyArmorHitSound;
    public AudioClip? BoneArmorSound;
    public AudioClip? CooldownSound;

    /// The sounds of the current world, or null when there is no world or no authored asset.
    public static CombatSounds? Current => World.Current?.Resources.Load<CombatSounds>(AssetPath);
}
