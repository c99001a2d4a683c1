using Game.Setup;
using GlobalEventSystem;
using Platform;

namespace Game.Tests;

/// A headless world prepared for the game (systems, loaders) for one test: fixed 1/60 s frames, a seeded generator,
/// a fresh user folder, the repository's assets unless a test gives its own, and the process-wide event channels
/// emptied so no test hears another's events. Logged errors fail the test unless the test expects
/// them (<see cref="ExpectErrors"/>), in which case they are collected in <see cref="Errors"/>.
/// A user folder made here is deleted with the world; one the test passes in is left to the test.
public sealed class GameTestWorld : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _messages = new();

    private readonly bool _ownsUserDirectory;

    private GameTestWorld(World world, string userDirectory, bool expectErrors, bool ownsUserDirectory)
    {
        _ownsUserDirectory = ownsUserDirectory;
        World = world;
        UserDirectory = userDirectory;
        world.Log.WriteToConsole = false;
        world.Log.ErrorObserver = (level, message) =>
        {
            _messages.Add(message);
            if (level != LogLevel.Error)
                return;
            _errors.Add(message);
            if (!expectErrors)
                throw new Xunit.Sdk.XunitException("Error logged: " + message);
        };
    }

    public World World { get; }
    public string UserDirectory { get; }
    public IReadOnlyList<string> Errors => _errors;
    /// Every logged message of any level, in order.
    public IReadOnlyList<string> Messages => _messages;

    /// With <paramref name="failOnErrorLog"/> false, logged errors are collected in <see cref="Errors"/> instead of failing the test.
    /// The device clock is trusted as it is unless <paramref name="askTimeServers"/> is set: a test must not depend
    /// on the machine's network, so only the tests of the time measurement itself ask (their own) servers.
    /// Like a headless run of the game, the start scene's sign-in question is answered no unless <paramref name="signIn"/>.
    public static GameTestWorld Create(int seed = 1, string? userDirectory = null, string? assetsRoot = null, bool failOnErrorLog = true,
        bool askTimeServers = false, bool signIn = false)
    {
        var expectErrors = !failOnErrorLog;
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
        var test = new GameTestWorld(world, user, expectErrors, ownsUserDirectory: userDirectory is null);
        GameSetup.Install(world);
        if (!askTimeServers)
            Utils.ServerUtcTime.UseDeviceClock();
        world.Services.Set(new Services.UnattendedSignIn(signIn));
        return test;
    }

    /// Same as <see cref="Create"/> but logged errors are collected instead of failing the test.
    public static GameTestWorld ExpectErrors(string? userDirectory = null, string? assetsRoot = null, bool askTimeServers = false, bool signIn = false) =>
        Create(userDirectory: userDirectory, assetsRoot: assetsRoot, failOnErrorLog: false, askTimeServers: askTimeServers, signIn: signIn);

    public static string NewUserDirectory()
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        return user;
    }

    /// A temporary assets folder with the given files (relative path to text).
    public static string MakeAssets(params (string Path, string Text)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolm-game-assets", Guid.NewGuid().ToString("N"));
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
        GlobalEventSystemMaitenance.CleanupEventSystem();
        // A folder the test gave is the test's: it may start another world on it, as after a restart.
        if (!_ownsUserDirectory)
            return;
        try
        {
            Directory.Delete(UserDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
