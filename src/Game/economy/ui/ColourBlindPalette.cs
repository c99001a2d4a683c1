using Services;
using Platform;
using Utils.Persistence;

namespace Utils;

/// The colours damage numbers and item rarities take when the player asks for a colour-blind-safe palette: hues
/// from the Okabe–Ito set, which stay apart for red-green and blue-yellow colour blindness, and apart in lightness
/// too (critical hits bright yellow, fire a darker vermilion; rare items yellow, unique ones orange).
public static class ColourBlindPalette
{
    public static readonly Color Yellow = new(0.94f, 0.89f, 0.26f);
    public static readonly Color Vermilion = new(0.84f, 0.37f, 0f);
    public static readonly Color Orange = new(0.9f, 0.62f, 0f);
    public static readonly Color SkyBlue = new(0.34f, 0.71f, 0.91f);
    public static readonly Color ReddishPurple = new(0.8f, 0.47f, 0.65f);
    public static readonly Color Grey = new(0.62f, 0.62f, 0.62f);

    /// True while the running game's player has chosen the palette.
    public static bool IsChosen => World.Current is { } world && DevicePrefs.ColourBlindPalette.IsOn(world);

    public static Color HitColor(CharacterPrefs.HitType type) => type switch
    {
        CharacterPrefs.HitType.Common or CharacterPrefs.HitType.Holy => Color.White,
        CharacterPrefs.HitType.Critical => Yellow,
        CharacterPrefs.HitType.Fire => Vermilion,
        CharacterPrefs.HitType.Frost => SkyBlue,
        CharacterPrefs.HitType.Dark => ReddishPurple,
        _ => throw new ArgumentException("Unsupported hit type"),
    };

    public static Color StatusColor(ItemStatus status) => status switch
    {
        ItemStatus.STANDART => Grey,
        ItemStatus.MAGIC => SkyBlue,
        ItemStatus.UNIQUE => Orange,
        _ => Yellow,
    };
}
