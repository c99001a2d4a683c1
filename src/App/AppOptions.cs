/*
 * Turns the command-line arguments into one settings object that only Parse can fill, since the
 * setters are private. Parse walks the arguments once from left to right, with local helpers that
 * take and check an option's value, and then tests the combinations that cannot go together.
 * Nullable properties keep "not given" apart from a given value, so the defaults for those are
 * left to whoever reads them. A bad argument ends parsing with an ArgumentException and no partial
 * result.
 */
using System.Globalization;

namespace App;

/// The command line of the game.
public sealed class AppOptions
{
    /// <summary>
    /// Plain text that Parse does not read: a new option needs its entry here, a property and a
    /// case in the switch, and a default quoted here must be kept in step by hand.
    /// </summary>
    public const string Usage = """
        Usage: Tolm [options]
          --headless              run without window, GPU, sound or network time (fixed frame time)
          --frames N              exit with code 0 after N frames
          --dt S                  fixed frame time in seconds (default 1/60 headless, measured in a window)
          --user-dir DIR          the player's data folder: save, settings, logs and analytics go under DIR
          --scene NAME            start in scene NAME instead of "StartGame"; a level's name (TestLevel) is played
                                  after the start-up, as from the menu
          --seed N                seed of the shared random generator (default 1 on fixed frames,
                                  the clock's in a windowed game in real time)
          --assets DIR            the assets folder (default: found above the working folder)
          --screenshot FILE       save a PNG of one frame of a windowed run
          --screenshot-frame N    the frame to save (default 60); a list (120,300,900) saves one picture of each,
                                  named FILE with the frame before its extension
          --input FILE            play a scripted input timeline (JSON) as the player's input; a recording plays
                                  back with its own seed, frame time and start files (into an empty --user-dir)
          --record FILE           record the player's input (keys, mouse, pad) to FILE, to play back with --input;
                                  the run keeps a fixed frame time (--dt, default 1/60)
          --autoplay              the built-in player plays the game (any key or click of yours takes over);
                                  at the end it writes a report of each level to the user folder
          --autoplay-levels N     with --autoplay: quit once N levels have been played
          --sign-in yes|no        answer the start scene's sign-in question (a headless run answers no)
          --cloud-dir DIR         keep the cloud saved games in DIR (a folder synced between machines)
          --fullscreen            start in fullscreen (without it: the window mode of the options)
          --no-vsync              do not wait for the display's refresh (without it: as the options say)
          --fps N                 frame cap of a windowed run, 0 for none (without it: as the options say, 60)
          --validate              load every template, scene, prefab, dialogue and translation, check their
                                  references and that every level can be played through; exit 1 naming the
                                  file and field of each problem
          --verbose               show every log line on the console (by default: scene loads, warnings and errors)
          --version               show the game's version
          --help                  show this text

        Keys in a window: F3 shows the profiling overlay (frame time, game code, draw calls, triangles,
        objects, bytes allocated); F4 shows the colliders.
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// Seconds per frame, above 0 and up to 1 when given; null leaves the choice between a fixed
    /// and a measured frame time to the reader.
    /// </summary>
    public float? FrameTime { get; private set; }
    public string? UserDirectory { get; private set; }
    public string? Scene { get; private set; }
    /// The run's seed; none: 1 for a run on fixed frames (repeatable), the clock's for a windowed real-time run.
    public int? Seed { get; private set; }
    public string? AssetsRoot { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// The smallest frame asked for, as Parse stores the list in ascending order: "300,120" gives
    /// 120. The list holds at least one entry, so the index is valid.
    /// </summary>
    public int ScreenshotFrame => ScreenshotFrames[0];
    public IReadOnlyList<int> ScreenshotFrames { get; private set; } = [60];
    /// The display options given on the command line; none leaves each to the player's stored choice.
    public bool? Fullscreen { get; private set; }
    /// <summary>
    /// Parse sets this only to false and Fullscreen only to true; neither has an option for the
    /// opposite, so null means that the switch was absent.
    /// </summary>
    public bool? VSync { get; private set; }
    public int? TargetFps { get; private set; }
    public string? InputScript { get; private set; }
    public string? RecordPath { get; private set; }
    public bool Autoplay { get; private set; }
    public int? AutoplayLevels { get; private set; }
    /// The answer to the start scene's sign-in question; none: asked as usual (a headless run answers no).
    public bool? SignIn { get; private set; }
    /// The cloud folder of this run; none: the stored setting, else "Cloud" in the user folder.
    public string? CloudDirectory { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool Verbose { get; private set; }
    public bool Validate { get; private set; }

    /// Parses the command line; throws <see cref="ArgumentException"/> naming the bad option.
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on to the value, so the loop does not read it again as an
            // option. Whatever follows is taken, even another option: "--scene --headless" names
            // the scene "--headless" and leaves Headless false. Call it once per value, as each
            // call consumes an argument.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            // Invariant culture keeps the accepted form the same on every machine. Text that is
            // not a number, a number beyond the int range and one below min all end in the same
            // message.
            int Int(int min) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min
                ? v : throw new ArgumentException($"{arg} needs a whole number of at least {min}");
            // The sorted set drops duplicates and orders the frames: "300,120,120" gives 120, 300.
            // An empty part, as in "120,,300" or after a trailing comma, does not parse and is
            // refused, so the result is never empty.
            IReadOnlyList<int> Frames()
            {
                var frames = new SortedSet<int>();
                foreach (var part in Value().Split(','))
                    frames.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 1
                        ? v : throw new ArgumentException($"{arg} needs whole numbers of at least 1, separated by commas"));
                return [.. frames];
            }
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--frames": options.Frames = Int(0); break;
                case "--dt":
                    var text = Value();
                    // Written as !(dt > 0f) rather than dt <= 0f because NaN parses as a float and
                    // fails every comparison; this form refuses it. Infinity falls to the upper
                    // limit, and exactly 1 is accepted.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                        throw new ArgumentException($"--dt needs seconds between 0 and 1, not '{text}'");
                    options.FrameTime = dt;
                    break;
                case "--user-dir": options.UserDirectory = Value(); break;
                case "--scene": options.Scene = Value(); break;
                // The lowest int as minimum lets any int through, negative seeds and 0 included.
                case "--seed": options.Seed = Int(int.MinValue); break;
                case "--assets": options.AssetsRoot = Value(); break;
                case "--screenshot": options.ScreenshotPath = Value(); break;
                case "--screenshot-frame": options.ScreenshotFrames = Frames(); break;
                case "--input": options.InputScript = Value(); break;
                case "--record": options.RecordPath = Value(); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--autoplay-levels": options.AutoplayLevels = Int(1); break;
                case "--sign-in":
                    // The match is exact, so "Yes" or "true" is refused.
                    options.SignIn = Value() switch
                    {
                        "yes" => true,
                        "no" => false,
                        var answer => throw new ArgumentException($"--sign-in needs yes or no, not '{answer}'"),
                    };
                    break;
                case "--cloud-dir": options.CloudDirectory = Value(); break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--no-vsync": options.VSync = false; break;
                case "--fps": options.TargetFps = Int(0); break;
                // Only sets a flag and parsing goes on, so a bad argument beside --help still
                // throws. The same holds for --version.
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--validate": options.Validate = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--version": options.ShowVersion = true; break;
                // A stray word without dashes ends here too, as there are no positional arguments.
                // An option given twice is no error: the later value replaces the earlier one.
                default: throw new ArgumentException($"Unknown option '{arg}'");
            }
        }
        // The built-in player's hands would be ignored by a script that replaces the devices, or fight with its input.
        if (options.Autoplay && options.InputScript is not null)
            throw new ArgumentException("--autoplay plays by itself; it cannot also play --input");
        // Checked after the loop so that the order of the two options does not matter. The level
        // count does not switch autoplay on by itself: "--autoplay-levels 3" alone is refused.
        if (options.AutoplayLevels is not null && !options.Autoplay)
            throw new ArgumentException("--autoplay-levels needs --autoplay");
        return options;
    }
}
