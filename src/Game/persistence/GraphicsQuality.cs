using Platform;

namespace Utils.Persistence;

/// The graphics quality level of the run (0 lowest). The renderer reads <see cref="Level"/> and listens to
/// <see cref="Changed"/>; the start-up applies the stored level and the options window changes it.
public sealed class GraphicsQuality
{
    public int Level { get; private set; } = UserPrefs.DefaultQuality;

    public event Action<int> Changed = delegate { };

    /// The quality of <paramref name="world"/>, created on first use.
    public static GraphicsQuality Of(World world)
    {
        var quality = world.Services.Get<GraphicsQuality>();
        if (quality is null)
        {
            quality = new GraphicsQuality();
            world.Services.Set(quality);
        }
        return quality;
    }

    /// The options window's choice: applies the level and stores it under "Graphics".
    public static void Choose(World world, int level)
    {
        Apply(world, level);
        UserPrefs.Quality = level;
    }

    /// Applies a level for this run without storing it (the start-up applies the stored one).
    public static void Apply(World world, int level)
    {
        var quality = Of(world);
        quality.Level = level;
        quality.Changed(level);
    }
}
