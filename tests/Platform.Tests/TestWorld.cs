using Platform;

namespace Platform.Tests;

/// A headless world for one test: fixed 1/60 s frames, a seeded generator, a fresh user folder,
/// and component errors thrown instead of logged. Assets come from the repository's assets folder
/// unless a test gives its own folder.
public sealed class TestWorld : IDisposable
{
    private readonly string _userDirectory;

    private TestWorld(World world, string userDirectory)
    {
        World = world;
        _userDirectory = userDirectory;
    }

    public World World { get; }

    public static TestWorld Create(int seed = 1, string? assetsRoot = null, float frameTime = 1f / 60f)
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions
        {
            Headless = true,
            FixedFrameTime = frameTime,
            Seed = seed,
            UserDirectory = user,
            AssetsRoot = assetsRoot,
            RethrowComponentErrors = true,
        });
        world.Log.WriteToConsole = false;
        world.Log.ErrorObserver = (level, message) =>
        {
            if (level == LogLevel.Error)
                throw new Xunit.Sdk.XunitException("Error logged: " + message);
        };
        return new TestWorld(world, user);
    }

    /// A temporary assets folder with the given files (relative path to text), for content tests.
    public static string MakeAssets(params (string Path, string Text)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolm-assets", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return root;
    }

    public SceneObject Create(string name) => World.CreateObject(name);

    public void Step(int frames = 1) => World.Run(frames);

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_userDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
