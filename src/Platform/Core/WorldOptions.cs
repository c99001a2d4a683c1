namespace Platform;

/// How a world runs: with a window or headless, fixed or measured frame time, where its files live.
public sealed record WorldOptions
{
    /// No window, no GPU, no audio device; frames advance by <see cref="FixedFrameTime"/>.
    public bool Headless { get; init; } = true;
    /// Seconds per frame; none measures real time (windowed runs). Headless runs default to 1/60.
    public float? FixedFrameTime { get; init; }
    public int Seed { get; init; } = 1;
    /// The assets folder (holding Scenes/ and Resources/); found from the working and program folders when none.
    public string? AssetsRoot { get; init; }
    /// The persistent data folder: every file written for the player goes under it.
    public string? UserDirectory { get; init; }
    /// Tests set this so that an exception in a component fails the test instead of being logged.
    public bool RethrowComponentErrors { get; init; }
    /// Also write the log to "log.txt" in the user folder.
    public bool LogToFile { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public string WindowTitle { get; init; } = "Tales of the Lost Mine";
    /// Wait for the display's refresh; none leaves it to the player's stored choice (on when never chosen).
    public bool? VSync { get; init; }
    /// Frame cap for windowed runs, 0 for none; none leaves it to the player's stored choice (60 when never chosen).
    public int? TargetFps { get; init; }
    /// Start in fullscreen; none leaves the window mode to the player's stored choice (windowed when never chosen).
    public bool? Fullscreen { get; init; }
    /// The least level the console shows (the log file always gets everything, see <see cref="Log.Notice"/>).
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;
    /// Keep a record of the code the start-up compiles in the user folder and, from the second launch on, compile it
    /// on spare cores while the window opens. For the game's own process: the record is one per process.
    public bool StartupJitProfile { get; init; }
    /// A resource folder of surface recipes that a window paints on spare cores while it opens, so that the first
    /// frames showing them only upload them; none paints each recipe when a frame first shows it.
    public string? PaintAheadFolder { get; init; }
}
