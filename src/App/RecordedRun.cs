using System.Globalization;
using Platform;
using Platform.Hosting;

namespace App;

/// A run that is recorded (<c>--record FILE</c>) or played back from a recording (<c>--input FILE</c> of a recorded
/// file). Both run on a fixed frame time and on a clock that starts where the recording's started and goes on by
/// the frames' time, never by the wall clock, and both stamp each log line with its frame, so that a replay ends with
/// the same save record and the same log, frame for frame.
///
/// A recording keeps the content version, the seed, the frame time, the frames it lasted, the window size, the
/// options that change what is played, and the user folder's files at its start. A replay refuses other content,
/// and a user folder holding other files than the recording began with; into an empty folder it first writes the
/// recording's start files.
public sealed class RecordedRun
{
    public const string SceneOption = "scene";
    public const string SignInOption = "sign-in";
    public const string AutoplayOption = "autoplay";
    public const string AskSignIn = "ask";

    private readonly string? _recordPath;
    private readonly InputRecordingHeader _start;
    private RecordingInputDevice? _recorder;

    private RecordedRun(string? recordPath, InputRecordingHeader start)
    {
        _recordPath = recordPath;
        _start = start;
    }

    public int Seed => _start.Seed;
    public float FrameTime => _start.FrameTime;
    /// The frames a replay plays: as many as the recording lasted. None while recording.
    public long? Frames => _recordPath is null ? _start.Frames : null;
    public string? Scene => _start.Options.GetValueOrDefault(SceneOption);
    /// The recorded run's answer to the sign-in question: "yes", "no", or "ask" when the player was asked (a windowed run).
    public string SignInAnswer => _start.Options.GetValueOrDefault(SignInOption) ?? AskSignIn;
    public int WindowWidth => _start.WindowWidth;
    public int WindowHeight => _start.WindowHeight;
    public bool IsReplay => _recordPath is null;

    /// Content a replay reads: all of it but the built-in player's settings, which only the player reads (a replay
    /// plays the recorded input, not the player).
    public static bool PlaysBack(string contentPath) => contentPath != "Resources/" + Autoplay.AutoplaySettings.ResourcePathDefault + ".json";

    /// Files a run only writes out; a recording neither keeps nor compares them.
    public static bool IsRunOutput(string relativePath) =>
        relativePath is "log.txt" or "log.previous.txt" or "analytics.jsonl"
        || relativePath.StartsWith("autoplay-report", StringComparison.Ordinal)
        || relativePath.EndsWith(".tmp", StringComparison.Ordinal);

    /// The recording or replay the command line asks for, prepared before the world exists; none for a plain run.
    public static RecordedRun? Prepare(AppOptions options, ScriptedInput? script)
    {
        var assetsRoot = options.AssetsRoot is null ? AssetLocator.FindAssetsRoot() : Path.GetFullPath(options.AssetsRoot);
        var userDirectory = options.UserDirectory ?? World.DefaultUserDirectory();
        if (options.RecordPath is { } recordPath)
            return BeginRecording(options, recordPath, assetsRoot, userDirectory, options.FrameTime ?? 1f / 60f);
        return script?.Recording is not null ? BeginReplay(script, assetsRoot, userDirectory) : null;
    }

    /// The world's options for this run: the recording's seed, frame time and window, and a frame cap that lets a
    /// windowed recording play at the pace of its fixed frames.
    public WorldOptions Apply(WorldOptions options) => IsReplay
        ? options with { Seed = Seed, FixedFrameTime = FrameTime, WindowWidth = WindowWidth, WindowHeight = WindowHeight }
        : options with { Seed = Seed, FixedFrameTime = FrameTime, TargetFps = (int)MathF.Round(1f / FrameTime) };

    /// Takes what the run starts from, before the world exists (which opens the log and reads the settings).
    public static RecordedRun BeginRecording(AppOptions options, string recordPath, string assetsRoot, string userDirectory, float frameTime)
    {
        if (options.InputScript is not null)
            throw new RecordingRefusedException("--record records the player's own input; it cannot also play --input");
        if (options.CloudDirectory is not null)
            throw new RecordingRefusedException("--record keeps the cloud saves the run starts from in the user folder; leave out --cloud-dir");
        var content = ContentVersion.Of(assetsRoot, PlaysBack);
        var recordFile = Path.GetFullPath(recordPath);
        var snapshot = UserFolderSnapshot.Take(userDirectory, path => Keep(userDirectory, path, recordFile));
        var runOptions = new Dictionary<string, string>(StringComparer.Ordinal);
        if (options.Scene is { } scene)
            runOptions[SceneOption] = scene;
        runOptions[SignInOption] = (options.SignIn ?? (options.Headless ? false : null)) switch { true => "yes", false => "no", null => AskSignIn };
        if (options.Autoplay)
            runOptions[AutoplayOption] = "yes";
        return new RecordedRun(recordFile, new InputRecordingHeader
        {
            ContentVersion = content.Version,
            ContentFiles = content.Files,
            Seed = options.Seed ?? 1,
            FrameTime = frameTime,
            // Whole milliseconds: what the file keeps is what the run used.
            ClockStartUtc = DateTime.UnixEpoch.AddMilliseconds(Math.Floor((DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds)),
            Options = runOptions,
            StartFiles = snapshot.Files,
        });
    }

    /// Checks a recording against this game's content and the user folder, and restores its start files into an
    /// empty folder. Throws <see cref="RecordingRefusedException"/> with the reason when it cannot be played.
    public static RecordedRun BeginReplay(ScriptedInput script, string assetsRoot, string userDirectory)
    {
        var header = script.Recording ?? throw new ArgumentException("not a recording", nameof(script));
        var content = ContentVersion.Of(assetsRoot, PlaysBack);
        if (content.Version != header.ContentVersion)
        {
            var differences = content.DifferencesFrom(header.ContentFiles);
            var named = string.Join(", ", differences.Take(5)) + (differences.Count > 5 ? $" and {differences.Count - 5} more" : "");
            throw new RecordingRefusedException(
                $"{script.Source} was recorded with other content (version {Short(header.ContentVersion)}; this game's is {Short(content.Version)}: {named}); " +
                "it would not play back the same. Record it again with this content.");
        }
        var recorded = UserFolderSnapshot.Of(header.StartFiles);
        var present = UserFolderSnapshot.Take(userDirectory, path => Keep(userDirectory, path, Path.GetFullPath(script.Source)));
        if (present.IsEmpty)
            recorded.WriteTo(userDirectory);
        else if (present.FirstDifference(recorded) is { } different)
            throw new RecordingRefusedException(
                $"The user folder {Path.GetFullPath(userDirectory)} does not hold what {script.Source} started from ('{different}' differs); " +
                "play it back into an empty folder with --user-dir");
        return new RecordedRun(null, header);
    }

    /// After the world is set up and before its first frame: the run's clock, the log's frame stamps, the recorded
    /// answer to the sign-in question (a question the player answered is asked again, also without a window), and for
    /// a recording the recorder in front of the device the world reads.
    public void Attach(World world)
    {
        if (IsReplay)
            world.Services.Set(new Services.UnattendedSignIn(SignInAnswer switch { "yes" => true, "no" => false, _ => null }));
        var start = _start.ClockStartUtc;
        Utils.ServerUtcTime.UseDeviceClock();
        Utils.ServerUtcTime.DeviceClock = () => start.AddSeconds(world.Time.RealTime);
        world.Log.Stamp = () => "[frame " + world.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + "] ";
        if (_recordPath is null)
        {
            if (world.IsHeadless)
                world.Window.Resize(WindowWidth, WindowHeight);
            world.Log.Info($"Playing back a recording of {_start.Frames} frames (seed {Seed}, {FrameTime.ToString("R", CultureInfo.InvariantCulture)} s a frame)");
            return;
        }
        _recorder = new RecordingInputDevice(world, world.Services.Get<IInputDevice>() ?? NullInputDevice.Instance);
        world.Services.Set<IInputDevice>(_recorder);
        world.Log.Info($"Recording the input to {_recordPath}");
    }

    /// Writes the recording of the run that has ended (nothing for a replay).
    public void Finish(World world)
    {
        if (_recordPath is null || _recorder is null)
            return;
        InputRecordingWriter.Save(_recordPath, new InputRecordingHeader
        {
            ContentVersion = _start.ContentVersion,
            ContentFiles = _start.ContentFiles,
            Seed = _start.Seed,
            FrameTime = _start.FrameTime,
            Frames = world.Time.FrameCount,
            WindowWidth = _recorder.StartWidth,
            WindowHeight = _recorder.StartHeight,
            ClockStartUtc = _start.ClockStartUtc,
            Options = _start.Options,
            StartFiles = _start.StartFiles,
        }, _recorder.Events);
        Console.WriteLine($"Recorded {world.Time.FrameCount} frames to {_recordPath}");
    }

    private static bool Keep(string userDirectory, string relative, string exclude) =>
        !IsRunOutput(relative) && Path.GetFullPath(Path.Combine(userDirectory, relative)) != exclude;

    private static string Short(string version) => version.Length > 12 ? version[..12] : version;
}

/// A recording that cannot be made or played here; the message says why.
public sealed class RecordingRefusedException(string message) : Exception(message);
