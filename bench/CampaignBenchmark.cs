using System.Diagnostics;
using System.Globalization;
using Autoplay;
using Game.Setup;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Platform.Hosting;
using Utils.Persistence;

namespace Bench;

/// The whole campaign played headless by the built-in player, one level at a time, each from a save that has just
/// unlocked it (every earlier level won, the tutorial done): the report table of every level, the frames and wall
/// time of each, and the wall time of the whole run. Exits 1 when a level was not won.
///   dotnet run --project bench -c Release -- campaign [--frames N] [--level NAME]
public static class CampaignBenchmark
{
    /// Frames a level may take (at 1/60 s) before its run is stopped: longer than the player's own budget, so that a
    /// level it cannot finish is reported with where it got stuck.
    public const int DefaultFrameBudget = 48000;

    public static int Run(int frameBudget, string? onlyLevel)
    {
        var (graph, kit) = NewPlayer();
        var levels = graph.GetSortedNodes().Where(n => n.LevelType is LevelType.NORMAL or LevelType.GENERATOR).ToList();
        var arenas = graph.LevelNodes.Where(n => n.LevelType == LevelType.ARENA).ToList();
        var report = new AutoplayReport();
        var total = Stopwatch.StartNew();
        var walls = new List<(string Level, double Seconds)>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (onlyLevel is not null && levels[i].LevelName != onlyLevel)
                continue;
            var clock = Stopwatch.StartNew();
            var row = PlayUnlocked(kit, levels, i, frameBudget);
            walls.Add((levels[i].LevelName, clock.Elapsed.TotalSeconds));
            report.Rows.Add(row);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Level}: {row.Result} in {row.Frames} frames, {clock.Elapsed.TotalSeconds:F1} s"));
        }
        // The arenas open once the campaign is behind the player; they are entered from the level graph directly.
        foreach (var arena in arenas)
        {
            if (onlyLevel is not null && arena.LevelName != onlyLevel)
                continue;
            var clock = Stopwatch.StartNew();
            var row = PlayUnlocked(kit, levels, levels.Count, frameBudget, arena.LevelName);
            walls.Add((arena.LevelName, clock.Elapsed.TotalSeconds));
            report.Rows.Add(row);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Level}: {row.Result} in {row.Frames} frames, {clock.Elapsed.TotalSeconds:F1} s"));
        }
        Console.WriteLine(report.Format());
        foreach (var (level, seconds) in walls)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {level,-24} {seconds,6:F1} s wall"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {report.Rows.Count} levels, {report.Rows.Sum(r => r.Frames)} frames, {total.Elapsed.TotalSeconds:F1} s wall (goal: under 120 s)"));
        return report.AllWon ? 0 : 1;
    }

    /// The bot plays level <paramref name="index"/> of <paramref name="levels"/> from a save that unlocked it (or, with
    /// <paramref name="startIn"/>, that level of the graph from a save past every level before that index).
    public static LevelReportRow PlayUnlocked(string kit, IReadOnlyList<LevelNode> levels, int index, int frameBudget, string? startIn = null)
    {
        var name = startIn ?? levels[index].LevelName;
        var user = Path.Combine(Path.GetTempPath(), "tolm-campaign", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        try
        {
            File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(UnlockedSave(GameSavingTool.DecodedData(kit), levels, index)));
            GlobalEventSystemMaitenance.CleanupEventSystem();
            using var world = new World(new WorldOptions { Headless = true, FixedFrameTime = 1f / 60f, UserDirectory = user, LogToFile = true });
            world.Log.WriteToConsole = false;
            GameSetup.Install(world);
            Utils.ServerUtcTime.UseDeviceClock();
            world.Services.Set(new Services.UnattendedSignIn(false));
            var bot = AutoplayPlayer.Install(world, levels: 1);
            GameRunner.Run(world, startIn is null ? GameSetup.StartScene : GameSetup.StartSceneFor(world, startIn), new RunOptions { Frames = frameBudget });
            bot.WriteReport();
            var row = bot.Report.Rows.FirstOrDefault(r => r.Level == name)
                      ?? new LevelReportRow { Level = name, Frames = world.Time.FrameCount, Note = $"not begun within {frameBudget} frames" };
            KeepLog(user, name, row);
            return row;
        }
        finally
        {
            GlobalEventSystemMaitenance.CleanupEventSystem();
            try
            {
                Directory.Delete(user, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// The log of a level the bot did not win is kept (CAMPAIGN_LOGS=DIR keeps every level's) to see where it went wrong.
    private static void KeepLog(string user, string level, LevelReportRow row)
    {
        var folder = Environment.GetEnvironmentVariable("CAMPAIGN_LOGS") is { Length: > 0 } dir ? dir
            : row.Result == LevelReportRow.Won ? null : Path.Combine(Path.GetTempPath(), "tolm-campaign-logs");
        var log = Path.Combine(user, "log.txt");
        if (folder is null || !File.Exists(log))
            return;
        Directory.CreateDirectory(folder);
        File.Copy(log, Path.Combine(folder, level + ".log.txt"), overwrite: true);
    }

    /// A new player's record with every level before <paramref name="index"/> won with three stars, the tutorial
    /// done and that level next: the kit a player starts with, no more (the player does not shop between levels).
    public static PlayerData UnlockedSave(PlayerData data, IReadOnlyList<LevelNode> levels, int index)
    {
        data.TutorialStep = TutorialConversion.CompletedTutorialStep;
        data.LastNode = levels[Math.Min(index, levels.Count - 1)].LevelName;
        data.PassedLevels.Clear();
        for (var i = 0; i < index; i++)
            data.PassedLevels.Add(new LevelState(levels[i].LevelName, 3, true, 60f));
        return data;
    }

    /// The campaign graph, and the save of a new player as the start-up writes it (the starting kit).
    private static (GameProgressGraph Graph, string Kit) NewPlayer()
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-campaign", Guid.NewGuid().ToString("N"));
        try
        {
            GlobalEventSystemMaitenance.CleanupEventSystem();
            using var world = new World(new WorldOptions { Headless = true, FixedFrameTime = 1f / 60f, UserDirectory = user });
            world.Log.WriteToConsole = false;
            GameSetup.Install(world);
            Utils.ServerUtcTime.UseDeviceClock();
            world.Services.Set(new Services.UnattendedSignIn(false));
            world.Scenes.LoadScene(GameSetup.StartScene);
            var save = Path.Combine(user, "TolmSave.dat");
            for (var frame = 0; frame < 600 && !(File.Exists(save) && UI.ObjectsProvider<UI.SceneGraphLoader>.Get()?.CurrentLevelNode is { LevelType: not LevelType.SPECIAL }); frame++)
                world.Step();
            var graph = world.Resources.Load<GameProgressGraph>(UI.GlobalParams.GraphPath) ?? throw new InvalidOperationException("no campaign graph");
            return (graph, File.ReadAllText(save));
        }
        finally
        {
            GlobalEventSystemMaitenance.CleanupEventSystem();
            Directory.Delete(user, recursive: true);
        }
    }
}
