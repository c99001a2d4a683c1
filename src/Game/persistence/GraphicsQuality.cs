using Platform;

namespace Utils.Persistence;

/// The game's hold on the runtime's graphics quality level (0 lowest): the start-up applies the stored level and
/// the options window changes it. Listeners of <see cref="Changed"/> hear the level the runtime took.
public sealed class GraphicsQuality
{
    private readonly World _world;

    private GraphicsQuality(World world) => _world = world;

    /// The level the runtime draws at.
    public int Level => _world.Quality.Level;

    public event Action<int> Changed = delegate { };

    /// The quality of <paramref name="world"/>, created on first use.
    public static GraphicsQuality Of(World world)
    {
        var quality = world.Services.Get<GraphicsQuality>();
        if (quality is null)
        {
            quality = new GraphicsQuality(world);
            world.Services.Set(quality);
        }
        return quality;
    }

    /// The options window's choice: applies the level and stores it under "Graphics".
    public static void Choose(World world, int level) => UserPrefs.Quality = Apply(world, level);

    /// Applies a level for this run without storing it (the start-up applies the stored one); a level the runtime
    /// does not have is held to the nearest one it has. Returns the level in use.
    public static int Apply(World world, int level)
    {
        var quality = Of(world);
        var applied = world.Quality.SetQualityLevel(level);
        quality.Changed(applied);
        return applied;
    }
}
