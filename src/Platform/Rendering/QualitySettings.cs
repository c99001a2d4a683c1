namespace Platform;

/// The graphics quality levels, lowest first, the features the renderer draws at the level in use, and the player's
/// colour-grade switch. A world starts at the highest level; the game applies the player's choice. Choosing a level
/// sets every feature to that level's default; a feature may then be switched on its own (the benchmark measures
/// them one by one).
public sealed class QualitySettings
{
    /// The most point lights the lit shader takes for one object.
    public const int PointLightLimit = 4;
    /// The lowest level that draws the key light's shadow map.
    public const int ShadowMapLevel = 4;

    public static readonly IReadOnlyList<string> Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public QualitySettings() => SetQualityLevel(Names.Count - 1);

    public int Level { get; private set; }

    /// Point lights per object: one at the lowest level, two at the next, all from the third up.
    public int MaxPointLights { get; set; }
    /// Materials draw their pictures (off: their colours alone).
    public bool Textures { get; set; }
    /// Soft shadows under characters, pickups and movable props.
    public bool BlobShadows { get; set; }
    /// The level's key light (its sun) casts shadows from a depth map.
    public bool ShadowMap { get; set; }
    /// The level's colour grade and vignette are drawn. Not part of the levels: the player's own switch.
    public bool ColorGrade { get; set; } = true;

    /// Sets the level, held to the known levels, and its features; returns the level now in use.
    public int SetQualityLevel(int level)
    {
        Level = Math.Clamp(level, 0, Names.Count - 1);
        MaxPointLights = Level switch
        {
            0 => 1,
            1 => 2,
            _ => PointLightLimit,
        };
        Textures = true;
        BlobShadows = true;
        ShadowMap = Level >= ShadowMapLevel;
        return Level;
    }
}
