using System.Diagnostics;
using System.Globalization;
using System.Text;
using CustomEvents;
using Game.Setup;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Platform.Backends.Raylib;
using Services;
using UI;
using Utils.Persistence;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// How long the player waits for the game's own work: every level of the campaign and the test levels from the
/// menu's request to the first frame the hero can be played (headless, fixed 1/60 s frames, so that fades, the
/// loading screen's minimum time and the opening dialogue cost only their nearly empty frames), and the launch of
/// the game to its first interactive main-menu frame against a bare Raylib window's first frame, each in a
/// process of its own (authored waits passed in large steps of game time).
public static class LoadBenchmark
{
    private const double LevelGoalMs = 300;
    private const double LaunchGoalMs = 500;
    private const float LaunchFrameTime = 0.25f;

    public static int Run(int launches)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("# Loads");
        text.AppendLine();
        text.AppendLine("`dotnet run --project bench -c Release -- load`. Levels: from the request (the loader's level change) to the first frame the hero " +
                        "is under the player's control with the battle HUD up, headless with fixed 1/60 s frames; the fades, the loading screen and the " +
                        "skipped opening dialogue cost only their frames. The first level loaded in the process is also timed cold (first use of the code).");
        text.AppendLine();
        text.AppendLine("| level | scene | load ms | frames | longest frame ms |");
        text.AppendLine("|---|---|---|---|---|");
        var nodes = LevelNodes();
        var cold = TimeLevel(nodes[0]);
        var worst = 0.0;
        foreach (var node in nodes)
        {
            var (ms, frames, longest) = TimeLevel(node);
            worst = Math.Max(worst, ms);
            var row = string.Create(c, $"| {node.LevelName} | {node.SceneName} | {ms:F1} | {frames} | {longest:F1} |");
            text.AppendLine(row);
            Console.WriteLine(row);
        }
        text.AppendLine();
        text.AppendLine("Generated levels, every piece: each theme's first level played with the first, second and third variant of its " +
                        "pieces; a start piece counts from the level request, a middle or end piece from the hero's step onto the way on " +
                        "(its fade to black costs only its frames) to play in the new piece.");
        text.AppendLine();
        text.AppendLine("| piece | level | load ms | frames | longest frame ms |");
        text.AppendLine("|---|---|---|---|---|");
        var pieceCount = 0;
        foreach (var node in nodes.Where(n => n.LevelType == LevelType.GENERATOR).DistinctBy(n => n.SceneName))
        {
            for (var variant = 1; variant <= 3; variant++)
            {
                var pieces = new List<(string Piece, double Ms, int Frames, double Longest)>();
                TimeLevel(node, variant, pieces);
                foreach (var piece in pieces)
                {
                    worst = Math.Max(worst, piece.Ms);
                    pieceCount++;
                    var row = string.Create(c, $"| {piece.Piece} | {node.LevelName} | {piece.Ms:F1} | {piece.Frames} | {piece.Longest:F1} |");
                    text.AppendLine(row);
                    Console.WriteLine(row);
                }
            }
        }
        text.AppendLine();
        text.AppendLine(c, $"{nodes.Count} level scenes and {pieceCount} pieces. Cold first load ({nodes[0].LevelName}): {cold.Ms:F1} ms. Slowest warm load: {worst:F1} ms (goal: under {LevelGoalMs:F0} ms, {(worst < LevelGoalMs ? "within goal" : "OVER GOAL")}). Load average after the loads: {LoadAverage()}.");

        // One player's folder for every launch of the game, as a returning player has: the first launch writes the
        // record of the code start-up compiles, the later ones compile it ahead on spare cores.
        var player = TempUser();
        var first = Launches("launch-probe", 1, player);
        var game = Launches("launch-probe", launches, player);
        var bare = Launches("launch-bare", launches);
        Directory.Delete(player, recursive: true);
        text.AppendLine();
        text.AppendLine(c, $"Launch, median of {launches} processes each (process start to the frame; `dotnet Bench.dll`, window 1280x720 under Xvfb):");
        text.AppendLine();
        text.AppendLine("| launch | median ms | all ms |");
        text.AppendLine("|---|---|---|");
        text.AppendLine(c, $"| bare Raylib window, first frame | {Median(bare):F0} | {Join(bare)} |");
        text.AppendLine(c, $"| game, first interactive main-menu frame | {Median(game):F0} | {Join(game)} |");
        text.AppendLine(c, $"| the same, very first launch (no start-up record yet) | {Median(first):F0} | {Join(first)} |");
        var gap = Median(game) - Median(bare);
        text.AppendLine();
        text.AppendLine(string.Create(c, $"The main menu is interactive {gap:F0} ms after bare Raylib's first frame (goal: within {LaunchGoalMs:F0} ms, {(gap <= LaunchGoalMs ? "within goal" : "OVER GOAL")}); ") +
                        string.Create(c, $"{Median(first) - Median(bare):F0} ms at the very first launch, before the runtime has a record of the code the start-up compiles. ") +
                        string.Create(c, $"The start-up's authored waits (its fades and pauses) pass in frames of {LaunchFrameTime} s of game time; ") +
                        "the time servers are not asked (the device clock is trusted, as in a headless run).");
        text.AppendLine();
        text.AppendLine(string.Create(c, $"Load average at the end: {LoadAverage()}."));
        Console.WriteLine();
        Console.Write(text);
        var path = Path.Combine(BenchAssets.Root, "..", "bench", "results", "load.md");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ToString());
        Console.WriteLine($"written to {Path.GetFullPath(path)}");
        return 0;
    }

    private static List<LevelNode> LevelNodes()
    {
        using var world = new World(new WorldOptions { Headless = true, AssetsRoot = BenchAssets.Root, UserDirectory = TempUser() });
        GameSetup.Install(world);
        var nodes = new List<LevelNode>();
        foreach (var path in new[] { GlobalParams.GraphPath, GlobalParams.TestLevelsPath })
            if (world.Resources.Load<GameProgressGraph>(path) is { } graph)
                nodes.AddRange(graph.LevelNodes.Where(n => n.LevelType != LevelType.SPECIAL));
        Directory.Delete(world.PersistentDataPath, recursive: true);
        return nodes;
    }

    /// One level in a fresh world, started as --scene starts it: the milliseconds from the level request to the
    /// first playable frame, the frames that took, and the longest of them. With <paramref name="variant"/> (1 to 3)
    /// a generated level is played from a save that drew that variant of each piece, and the hero is carried through
    /// each way on: every piece's load, from the step onto the way on to play in the next piece, goes to
    /// <paramref name="pieces"/>.
    private static (double Ms, int Frames, double Longest) TimeLevel(LevelNode node, int variant = 0, List<(string Piece, double Ms, int Frames, double Longest)>? pieces = null)
    {
        GlobalEventSystemMaitenance.CleanupEventSystem();
        var user = TempUser();
        if (variant > 0)
            File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
            {
                SavedVersion = 3,
                TutorialStep = TutorialConversion.CompletedTutorialStep,
                GeneratorSequences = [new GeneratorSequence([variant, variant, variant, 1], node.LevelName)],
            }));
        using var world = new World(new WorldOptions { Headless = true, FixedFrameTime = 1f / 60f, AssetsRoot = BenchAssets.Root, UserDirectory = user });
        world.Log.WriteToConsole = false;
        GameSetup.Install(world);
        Utils.ServerUtcTime.UseDeviceClock();
        world.Services.Set(new UnattendedSignIn(false));
        world.Services.Set(new StartLevelRequest(node.LevelName));
        var requested = false;
        void OnRequest(LevelEndedEvent _) => requested = true;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnRequest;
        // Enter every other frame moves the opening dialogue on as fast as a player can.
        var skip = new StringBuilder("[");
        for (var frame = 0; frame < 60 * 120; frame += 2)
            skip.Append(frame == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"key\":\"Enter\",\"press\":1}}");
        InputSystem.Of(world).PlayScript(ScriptedInput.Parse(skip.Append(']').ToString(), "dialogue skip"));
        world.Scenes.LoadScene(GameSetup.StartScene);
        var clock = new Stopwatch();
        var total = 0.0;
        var longest = 0.0;
        var frames = 0;
        for (var step = 0; step < 60 * 120; step++)
        {
            var wasRequested = requested;
            clock.Restart();
            world.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            if (requested)
            {
                // The frame of the request counts whole: the loading begins inside it.
                total += ms;
                longest = Math.Max(longest, ms);
                frames++;
                if (InPlay(world, node))
                    break;
            }
            else if (wasRequested)
                break;
        }
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnRequest;
        if (!InPlay(world, node))
            Console.Error.WriteLine($"load: {node.LevelName} did not reach play ({world.FailureMessage})");
        else if (pieces is not null && world.FindObjectOfType<Utils.SceneGeneratorManager>() is { } generator)
        {
            pieces.Add((generator.CurrentPieceScene ?? "?", total, frames, longest));
            foreach (var next in new[] { Utils.SceneType.Middle, Utils.SceneType.End })
                if (TimePiece(world, node, generator, next) is { } piece)
                    pieces.Add(piece);
        }
        return (total, frames, longest);
    }

    /// The hero set on the way on to the <paramref name="next"/> piece; the frames until he is played in it.
    private static (string Piece, double Ms, int Frames, double Longest)? TimePiece(World world, LevelNode node, Utils.SceneGeneratorManager generator, Utils.SceneType next)
    {
        var way = world.FindObjectsOfType<Utils.SceneLoader>().FirstOrDefault(w => w.LevelTypeTrigger == next);
        var hero = CharacterUtils.HeroLocator.Find(world);
        var before = generator.CurrentPieceScene;
        if (way is null || hero is null)
        {
            Console.Error.WriteLine($"load: {before} has no way on to its {next} piece");
            return null;
        }
        hero.Transform.Position = way.Transform.Position;
        var clock = new Stopwatch();
        var total = 0.0;
        var longest = 0.0;
        var frames = 0;
        bool Arrived() => generator.CurrentSceneType == next && generator.CurrentPieceScene != before && InPlay(world, node);
        while (frames < 60 * 60 && !Arrived())
        {
            clock.Restart();
            world.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
            frames++;
        }
        if (!Arrived())
        {
            Console.Error.WriteLine($"load: the {next} piece after {before} did not come into play");
            return null;
        }
        return (generator.CurrentPieceScene!, total, frames, longest);
    }

    private static bool InPlay(World world, LevelNode node) =>
        ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode?.LevelName == node.LevelName &&
        UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel && CharacterUtils.HeroLocator.Find(world) is { Layer: Utils.Layers.Player };

    private static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)));

    /// The machine's load over the last one, five and fifteen minutes, as /proc/loadavg gives it.
    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(" / ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static List<double> Launches(string probe, int count, string? user = null)
    {
        var times = new List<double>();
        for (var i = 0; i < count; i++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(typeof(LoadBenchmark).Assembly.Location);
            info.ArgumentList.Add(probe);
            if (user is not null)
                info.ArgumentList.Add(user);
            info.Environment["vblank_mode"] = "0";
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal));
            if (line is null || !double.TryParse(line.Split(' ')[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
            {
                Console.Error.WriteLine($"load: {probe} gave no time: {output}{process.StandardError.ReadToEnd()}");
                continue;
            }
            times.Add(ms);
        }
        return times;
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// The game as the executable starts it, for a returning player (in <paramref name="user"/>, kept from launch to
    /// launch, or a new folder), until the main menu takes input; prints the time.
    public static int LaunchProbe(string? user)
    {
        user ??= TempUser();
        File.WriteAllText(Path.Combine(user, "TolmSave.dat"), ReturningPlayersSave);
        // As the executable starts the game.
        GameSetup.WarmUp();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = LaunchFrameTime,
            AssetsRoot = BenchAssets.Root,
            UserDirectory = user,
            VSync = false,
            TargetFps = 0,
            StartupJitProfile = true,
            PaintAheadFolder = GameSetup.SurfacesFolder,
        }, new RaylibBackend());
        world.Log.WriteToConsole = false;
        GameSetup.Install(world);
        Utils.ServerUtcTime.UseDeviceClock();
        world.Services.Set(new UnattendedSignIn(false));
        world.Scenes.LoadScene(GameSetup.StartScene);
        for (var frame = 0; frame < 400; frame++)
        {
            world.Step();
            if (UIManager.Instance.GameRoot?.CurrentScreen is LobbyScreen { SceneObject.ActiveInHierarchy: true } &&
                world.GetSystem<FadeOverlay>() is not { Opacity: > 0f })
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {SinceProcessStart():F1} frames {frame + 1}"));
                return 0;
            }
        }
        Console.WriteLine("the main menu never took input");
        return 1;
    }

    /// A bare Raylib window's first presented frame; prints the time.
    public static int LaunchBare()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bench: bare raylib");
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {SinceProcessStart():F1}"));
        RL.CloseWindow();
        return 0;
    }

    // Written by hand, so that the probe does not build the save record's serializer before the game does.
    // (a record of version 3 whose tutorial is done).
    private const string ReturningPlayersSave = "PD94bWwgdmVyc2lvbj0iMS4wIiBlbmNvZGluZz0idXRmLTgiPz48UGxheWVyRGF0YT48U2F2ZWRWZXJzaW9uPjM8L1NhdmVkVmVyc2lvbj48VHV0b3JpYWxTdGVwPjg8L1R1dG9yaWFsU3RlcD48L1BsYXllckRhdGE+";

    private static string TempUser()
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        return user;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
