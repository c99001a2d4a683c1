using Game.Setup;
using GlobalEventSystem;
using Platform;

namespace Game.Tests;

/// A headless world prepared for the game (systems, loaders), with a fresh user folder, fixed 1/60 s frames,
/// a seed, component errors thrown, and the process-wide event channels emptied so no test hears another's events.
public sealed class GameTestWorld : IDisposable
{
    private GameTestWorld(World world, string userDirectory)
    {
        World = world;
        UserDirectory = userDirectory;
    }

    public World World { get; }
    public string UserDirectory { get; }

    public static GameTestWorld Create(int seed = 1, string? userDirectory = null, string? assetsRoot = null, bool failOnErrorLog = true)
    {
        GlobalEventSystemMaitenance.CleanupEventSystem();
        var user = userDirectory ?? NewUserDirectory();
        var world = new World(new WorldOptions
        {
            Headless = true,
            FixedFrameTime = 1f / 60f,
            Seed = seed,
            UserDirectory = user,
            AssetsRoot = assetsRoot,
            RethrowComponentErrors = true,
        });
        world.Log.WriteToConsole = false;
        if (failOnErrorLog)
            world.Log.ErrorObserver = (level, message) =>
            {
                if (level == LogLevel.Error)
                    throw new Xunit.Sdk.XunitException("Error logged: " + message);
            };
        GameSetup.Install(world);
        return new GameTestWorld(world, user);
    }

    public static string NewUserDirectory() => Path.Combine(Path.GetTempPath(), "tolm-game-tests", Guid.NewGuid().ToString("N"));

    public SceneObject Create(string name) => World.CreateObject(name);

    public void Step(int frames = 1) => World.Run(frames);

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void Dispose()
    {
        World.Dispose();
        GlobalEventSystemMaitenance.CleanupEventSystem();
    }
}
