using App;
using Game.Setup;
using Platform;
using Platform.Backends;
using Platform.Hosting;

AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 64;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine(GameVersion.Describe());
    return 0;
}
if (options.Validate)
    return ContentCheck.Run(options, Console.Out, Console.Error);

try
{
    var script = options.InputScript is { } scriptPath ? ScriptedInput.Load(scriptPath) : null;
    var recorded = RecordedRun.Prepare(options, script);
    var worldOptions = new WorldOptions
    {
        Headless = options.Headless,
        FixedFrameTime = options.FrameTime ?? (options.Headless ? 1f / 60f : null),
        // A windowed game in real time deals fresh chances each run from its seed alone; nothing reseeds the
        // shared generator behind the run's back, so a given --seed holds.
        Seed = options.Seed ?? (options.FrameTime is null && !options.Headless ? Environment.TickCount : 1),
        AssetsRoot = options.AssetsRoot is null ? null : Path.GetFullPath(options.AssetsRoot),
        UserDirectory = options.UserDirectory,
        LogToFile = true,
        Fullscreen = options.Fullscreen,
        VSync = options.VSync,
        TargetFps = options.TargetFps,
        ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
        StartupJitProfile = !options.Headless,
        PaintAheadFolder = GameSetup.SurfacesFolder,
    };
    if (recorded is not null)
        worldOptions = recorded.Apply(worldOptions);
    GameSetup.WarmUp();
    using var world = new World(worldOptions, BackendFactory.Create(options.Headless));
    GameSetup.Install(world);
    // A headless run steps fixed frames as fast as it can; waiting on network time would make what it saves
    // depend on the network, so it trusts the device clock.
    if (options.Headless)
        Utils.ServerUtcTime.UseDeviceClock();
    if ((options.SignIn ?? (options.Headless ? false : null)) is { } signIn)
        world.Services.Set(new Services.UnattendedSignIn(signIn));
    if (options.CloudDirectory is { } cloud)
        world.Services.Set(new Services.CloudFolderOverride(cloud));
    if (script is not null)
        InputSystem.Of(world).PlayScript(script);
    // The bot's hands go in front of the devices before the recorder, so that a recording keeps what it pressed.
    var autoplay = options.Autoplay ? Autoplay.AutoplayPlayer.Install(world, options.AutoplayLevels) : null;
    recorded?.Attach(world);
    try
    {
        return GameRunner.Run(world, GameSetup.StartSceneFor(world, recorded?.Scene ?? options.Scene), new RunOptions
        {
            Frames = options.Frames ?? (int?)recorded?.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = options.ScreenshotFrames,
        });
    }
    finally
    {
        recorded?.Finish(world);
        if (autoplay is not null)
        {
            autoplay.WriteReport();
            Console.WriteLine(autoplay.Report.Format());
        }
    }
}
catch (RecordingRefusedException e)
{
    Console.Error.WriteLine($"[ERROR] {e.Message}");
    return 65;
}
catch (ScriptedInputException e)
{
    Console.Error.WriteLine($"[ERROR] {e.Message}");
    return 65;
}
catch (UserFolderException e)
{
    // One line the player can act on; the stack trace would only hide it.
    Console.Error.WriteLine($"[ERROR] {e.Message}. {UserFolderFix(e)}");
    return 73;
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine($"[ERROR] {e.Message}");
    return 69;
}
catch (Exception e)
{
    Console.Error.WriteLine($"[ERROR] The game stopped: {e}");
    return 1;
}

static string UserFolderFix(UserFolderException e) => e.Problem == UserFolderProblem.FileInItsPlace
    ? "Move or rename what stands in its place, or start the game with --user-dir DIR to use another folder."
    : $"Make {e.Folder} writable for this user, or start the game with --user-dir DIR to use another folder.";
