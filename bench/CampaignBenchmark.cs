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
///   dotnet run --project bench -c Release -- campaign [--frames N] [--level NAME] [--parallel N]
public static class CampaignBenchmark
{
    /// Frames a level may take (at 1/60 s) before its run is stopped: longer than the player's own budget, so that a
    /// level it cannot finish is reported with where it got stuck.
    public const int DefaultFrameBudget = 48000;

    /// Each level runs in a process of its own when <paramref name="parallel"/> is above 1: the levels are independent
    /// runs from their own saves, and the game's event hubs are process-wide, so processes are what may run side by side.
    public static int Run(int frameBudget, string? onlyLevel, int parallel, string? rowFile)
    {
        var (graph, kit) = NewPlayer();
        var levels = graph.GetSortedNodes().Where(n => n.LevelType is LevelType.NORMAL or LevelType.GENERATOR).ToList();
        // The arenas open once the campaign is behind the player; they are entered from the level graph directly.
        var arenas = graph.LevelNodes.Where(n => n.LevelType == LevelType.ARENA).ToList();
        var runs = levels.Select((n, i) => (Name: n.LevelName, Index: i, StartIn: (string?)null))
            .Concat(arenas.Select(a => (Name: a.LevelName, Index: levels.Count, StartIn: (string?)a.LevelName)))
            .Where(r => onlyLevel is null || r.Name == onlyLevel).ToList();
        var report = new AutoplayReport();
        var total = Stopwatch.StartNew();
        var walls = new (string Level, double Seconds)[runs.Count];
        var rows = new LevelReportRow[runs.Count];
        if (parallel > 1 && rowFile is null)
        {
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var clock = Stopwatch.StartNew();
                rows[i] = PlayInChildProcess(runs[i].Name, frameBudget);
                walls[i] = (runs[i].Name, clock.Elapsed.TotalSeconds);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows[i].Level}: {rows[i].Result} in {rows[i].Frames} frames, {walls[i].Seconds:F1} s"));
            });
        }
        else
        {
            for (var i = 0; i < runs.Count; i++)
            {
                var clock = Stopwatch.StartNew();
                rows[i] = PlayUnlocked(kit, levels, runs[i].Index, frameBudget, runs[i].StartIn);
                walls[i] = (runs[i].Name, clock.Elapsed.TotalSeconds);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows[i].Level}: {rows[i].Result} in {rows[i].Frames} frames, {walls[i].Seconds:F1} s"));
            }
        }
        report.Rows.AddRange(rows);
        if (rowFile is not null)
        {
            File.WriteAllText(rowFile, report.ToJson());
            return report.AllWon ? 0 : 1;
        }
        Console.WriteLine(report.Format());
        foreach (var (level, seconds) in walls)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {level,-24} {seconds,6:F1} s wall"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {report.Rows.Count} levels, {report.Rows.Sum(r => r.Frames)} frames, {total.Elapsed.TotalSeconds:F1} s wall, {Math.Max(parallel, 1)} at a time, load average {LoadAverage()} (goal: under 120 s)"));
        return report.AllWon ? 0 : 1;
    }

    private static LevelReportRow PlayInChildProcess(string level, int frameBudget)
    {
        var rowFile = Path.Combine(Path.GetTempPath(), "tolm-campaign", level + "-" + Guid.NewGuid().ToString("N") + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(rowFile)!);
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as "dotnet Bench.dll" the host needs the assembly; started as the Bench executable it does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(CampaignBenchmark).Assembly.Location);
        foreach (var argument in new[] { "campaign", "--level", level, "--frames", frameBudget.ToString(CultureInfo.InvariantCulture), "--row-json", rowFile })
            start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        try
        {
            return File.Exists(rowFile) && AutoplayReport.FromJson(File.ReadAllText(rowFile)) is [var row] ? row
                : new LevelReportRow { Level = level, Note = "its run ended without a report: " + errors.Result.Split('\n').LastOrDefault(l => l.Length > 0) };
        }
        finally
        {
            File.Delete(rowFile);
        }
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// The bot plays level <paramref name="index"/> of <paramref name="levels"/> from a save that unlocked it (or, with
    /// <paramref name="startIn"/>, that level of the graph from a save past every level before that index).
    public static LevelReportRow PlayUnlocked(string kit, IReadOnlyList<LevelNode> levels, int index, int frameBudget, string? startIn = null)
    {
        var name = startIn ?? levels[index].LevelName;
        var user = Path.Combine(Path.GetTempPath(), "tolm-campaign", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        try
        {
            var save = UnlockedSave(GameSavingTool.DecodedData(kit), levels, index);
            if (startIn is not null)
                ArenaKit(save);
            File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(save));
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

    /// An arena asks for sixty stars: the player who earned them has spent the campaign's gold on gear. The arena runs
    /// get what the late generated levels are won with (the Cinderdeep's sword and shield, potions to spare).
    private static void ArenaKit(PlayerData data)
    {
        data.PurchasedWeapons = [new WeaponProfile { Id = 9, UpgradeLevel = 6 }];
        data.PurchasedShields = [new ShieldProfile { Id = 6, UpgradeLevel = 4 }];
        while (data.CurrentEquipment.Count < 2)
            data.CurrentEquipment.Add(0);
        data.CurrentEquipment[0] = 9;
        data.CurrentEquipment[1] = 6;
        // Two rings and a necklace bought with the same gold, and the starting spells taken up with the runes won.
        data.PurchasedJewelry = [new JewelryProfile { Id = 2 }, new JewelryProfile { Id = 3 }, new JewelryProfile { Id = 6 }];
        while (data.CurrentEquipment.Count < 5)
            data.CurrentEquipment.Add(0);
        data.CurrentEquipment[2] = 2;
        data.CurrentEquipment[3] = 3;
        data.CurrentEquipment[4] = 6;
        foreach (var ability in data.PurchasedAbilities)
            ability.UpgradeLevel = Math.Max(ability.UpgradeLevel, 3);
        data.CurrencyData ??= new CurrencyStoredData();
        data.CurrencyData.HealthPotions = Math.Max(data.CurrencyData.HealthPotions, 5);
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
