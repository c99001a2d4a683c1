namespace Platform;

/// The graphics quality levels, lowest first, and the one the renderer draws at. A world starts at the highest
/// level; the game applies the player's choice. Lower levels light each object with fewer point lights.
public sealed class QualitySettings
{
    /// The most point lights the lit shader takes in one frame.
    public const int PointLightLimit = 4;

    public static readonly IReadOnlyList<string> Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public int Level { get; private set; } = Names.Count - 1;

    /// Point lights per frame at the current level: one at the lowest, two at the next, all from the third up.
    public int MaxPointLights => Level switch
    {
        0 => 1,
        1 => 2,
        _ => PointLightLimit,
    };

    /// Sets the level, held to the known levels; returns the level now in use.
    public int SetQualityLevel(int level)
    {
        Level = Math.Clamp(level, 0, Names.Count - 1);
        return Level;
    }
}
