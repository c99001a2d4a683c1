using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// The real game process killed at random moments of its saves, many times: in the saves of a first start and in
/// the save of a level's end. After every kill the save file or its backup decodes to the record before that save
/// or the one after it, never to a mix, and the next start loads it without complaint.
///
/// CI kills a few processes; TOLM_CRASH_KILLS=N kills N (TOLM_CRASH_REPORT=FILE appends the figures to FILE).
public partial class CrashConsistencyTests
{
    private const string KillsVariable = "TOLM_CRASH_KILLS";
    private const string ReportVariable = "TOLM_CRASH_REPORT";
    private const int QuickKills = 8;

    private enum Phase { StartUp, LevelEnd }

    private sealed record Kill(int Number, Phase Phase, bool Landed, bool MidWrite, string Outcome);

    [LinuxFact]
    public void Kills_during_saves_leave_the_record_before_or_after_and_the_next_start_loads_it()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var asked) && asked > 0 ? asked : QuickKills;
        var content = CrashContent();
        var results = new ConcurrentBag<Kill>();
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) }, i =>
        {
            try
            {
                results.Add(KillOnce(i, content));
            }
            catch (Exception e)
            {
                failures.Add($"kill {i}: {e.Message}");
            }
        });

        var report = Report(results);
        if (Environment.GetEnvironmentVariable(ReportVariable) is { Length: > 0 } file)
            File.AppendAllText(file, report + Environment.NewLine);
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.Order()) + Environment.NewLine + report);
        Assert.Contains(results, r => r is { Phase: Phase.LevelEnd, Landed: true });
        Assert.Contains(results, r => r is { Phase: Phase.StartUp, Landed: true });
    }

    private static string Report(IEnumerable<Kill> results)
    {
        var all = results.ToList();
        string Of(Phase phase) =>
            $"{phase}: {all.Count(r => r.Phase == phase && r.Landed)} kills in a save ({all.Count(r => r.Phase == phase && r.MidWrite)} in the middle of a write, " +
            string.Join(", ", all.Where(r => r.Phase == phase && r.Landed).GroupBy(r => r.Outcome).OrderBy(g => g.Key).Select(g => $"{g.Count()} {g.Key}")) + ")";
        return $"crash consistency: {all.Count} processes; {Of(Phase.StartUp)}; {Of(Phase.LevelEnd)}";
    }

    /// One run of the game on a fresh folder: wait for the chosen save, freeze the process there to note the file as
    /// it was, let it go on, kill it a random moment later, then check the folder and start the game on it again.
    private static Kill KillOnce(int number, string content)
    {
        var random = new Random(number);
        var phase = number % 2 == 0 ? Phase.StartUp : Phase.LevelEnd;
        // The start-up saves several times (the new record, the counters, the next level); the level's end once.
        var target = phase == Phase.StartUp ? random.Next(1, 4) : 1;
        var user = GameTestWorld.NewUserDirectory();
        var save = Path.Combine(user, "TolmSave.dat");
        using var game = Start(content, user, "--frames 2400");
        var levelLoaded = false;
        game.OutputDataReceived += (_, line) => levelLoaded |= line.Data == "[INFO] Scene loaded: AditOfEmbers";
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var temporary = Path.Combine(user, $".TolmSave.dat.{game.Id}.tmp");
        var temporaryBackup = Path.Combine(user, $".TolmSave.dat.bak.{game.Id}.tmp");

        var saves = 0;
        var inSave = false;
        var overran = false;
        byte[]? before = null;
        var clock = Stopwatch.StartNew();
        while (!game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            var writing = File.Exists(temporaryBackup) || File.Exists(temporary);
            if (writing && !inSave && (phase == Phase.StartUp || levelLoaded))
                saves++;
            inSave = writing;
            if (!writing || saves < target)
                continue;
            Signal(game.Id, SignalStop);
            // Frozen within its save: the file still holds the record before it, unless the save was already done.
            var stillWriting = File.Exists(temporaryBackup) || File.Exists(temporary);
            before = stillWriting && File.Exists(save) ? File.ReadAllBytes(save) : null;
            Signal(game.Id, SignalContinue);
            // Killed at a random moment of this save, or at its end: a kill later than that would fall in the next save.
            var delay = Stopwatch.StartNew();
            var wait = TimeSpan.FromMilliseconds(Math.Pow(random.NextDouble(), 2) * 3);
            while (delay.Elapsed < wait && (File.Exists(temporaryBackup) || File.Exists(temporary) || !SaveDone(save, before)))
                Thread.SpinWait(20);
            Signal(game.Id, SignalStop);
            overran = before is not null && SaveDone(save, before) && (File.Exists(temporaryBackup) || File.Exists(temporary));
            Signal(game.Id, SignalKill);
            break;
        }
        game.WaitForExit();
        if (before is null)
            return new Kill(number, phase, false, false, "no save to kill in");

        var midWrite = Directory.GetFiles(user, ".TolmSave.dat*.tmp").Length > 0;
        // A kill that came after the next save had begun is held to that save: nothing torn, the next start loads.
        var outcome = overran ? CheckNothingTorn(save) : CheckFolder(save, before);
        if (phase == Phase.LevelEnd && !overran)
        {
            // The save killed was the level's: the record before it lacks the level, the one after holds it.
            Assert.DoesNotContain(GameSavingTool.DecodedFile(before).PassedLevels, l => l.LevelName == "AditOfEmbers");
            if (outcome == "left the record after")
                Assert.Contains(GameSavingTool.DecodedFile(File.ReadAllBytes(save)).PassedLevels, l => l.LevelName == "AditOfEmbers");
        }
        CheckNextStart(content, user);
        Directory.Delete(user, recursive: true);
        return new Kill(number, phase, true, midWrite, outcome);
    }

    // What the folder holds after the kill: the record before the save, or the one after it with the one before kept
    // as the backup. Nothing torn in either file.
    private static string CheckFolder(string save, byte[] before)
    {
        var file = File.ReadAllBytes(save);
        var backup = File.Exists(save + LocalSaveFile.BackupSuffix) ? File.ReadAllBytes(save + LocalSaveFile.BackupSuffix) : null;
        if (backup is not null)
            Assert.True(GameSavingTool.IsSaveFile(backup), "the backup is torn");
        if (file.AsSpan().SequenceEqual(before))
            return "left the record before";
        Assert.True(GameSavingTool.IsSaveFile(file), "the save file is torn");
        Assert.True(before.Length == 0 || (backup is not null && backup.AsSpan().SequenceEqual(before)),
            "the save file holds a new record but the backup is not the record before it");
        return "left the record after";
    }

    private static string CheckNothingTorn(string save)
    {
        Assert.True(GameSavingTool.IsSaveFile(File.ReadAllBytes(save)), "the save file is torn");
        if (File.Exists(save + LocalSaveFile.BackupSuffix))
            Assert.True(GameSavingTool.IsSaveFile(File.ReadAllBytes(save + LocalSaveFile.BackupSuffix)), "the backup is torn");
        return "reached the next save";
    }

    // The save has replaced the file (the file no longer holds the record before it).
    private static bool SaveDone(string save, byte[]? before)
    {
        try
        {
            return before is not null && !File.ReadAllBytes(save).AsSpan().SequenceEqual(before);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void CheckNextStart(string content, string user)
    {
        using var next = Start(content, user, "--frames 200");
        var output = next.StandardOutput.ReadToEndAsync();
        var errors = next.StandardError.ReadToEndAsync();
        Assert.True(next.WaitForExit(60_000), "the next start did not end");
        // The console keeps to scene loads, warnings and errors; the services' start-up is in the log file.
        var log = output.Result + errors.Result + File.ReadAllText(Path.Combine(user, "log.txt"));
        Assert.True(next.ExitCode == 0, log);
        Assert.DoesNotContain("could not be read", log);
        Assert.DoesNotContain("could not be used", log);
        Assert.Contains("Daily Chest loaded successfully", log);
        Assert.Empty(Directory.GetFiles(user, ".TolmSave.dat*.tmp"));
    }

    private static Process Start(string content, string user, string arguments)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tolm.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{app}\" --headless --assets \"{content}\" --input \"{content}/walk-to-exit.json\" --user-dir \"{user}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        return Process.Start(start)!;
    }

    /// The shipped content with a walker in the first level, four steps before its exit; the script skips the
    /// dialogues with the back button and walks it into the exit once the level has begun.
    private static string CrashContent()
    {
        var content = ShippedContent.Copy("tolm-crash-content");
        var level = Path.Combine(content, "Scenes", "AditOfEmbers.json");
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        scene["objects"]!.AsArray().Add(JsonNode.Parse("""
            { "name": "Hero", "tag": "Player", "position": [0, 1, 0],
              "components": [ { "type": "CharacterController", "Radius": 0.4, "Height": 1.8 }, { "type": "InputWalker", "Speed": 4 } ] }
            """));
        File.WriteAllText(level, scene.ToJsonString());
        var events = new JsonArray();
        for (var frame = 100; frame < 2400; frame += 15)
            events.Add(new JsonObject { ["frame"] = frame, ["button"] = "Back", ["press"] = 1 });
        events.Add(new JsonObject { ["frame"] = 600, ["axis"] = "Vertical", ["value"] = 1 });
        File.WriteAllText(Path.Combine(content, "walk-to-exit.json"), new JsonObject { ["events"] = events }.ToJsonString());
        return content;
    }

    private const int SignalKill = 9;
    private const int SignalContinue = 18;
    private const int SignalStop = 19;

    // A stop signal is delivered to each thread in its own time: the process is frozen only once every thread shows
    // it, and only then does the file hold still for a look.
    private static void Signal(int pid, int signal)
    {
        _ = Native.kill(pid, signal);
        if (signal != SignalStop)
            return;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5) && !AllThreadsStopped(pid))
            Thread.SpinWait(20);
    }

    private static bool AllThreadsStopped(int pid)
    {
        try
        {
            foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // "pid (name) S ...": the state follows the name, which may itself hold spaces and brackets.
                var state = stat[(stat.LastIndexOf(')') + 2)..][0];
                if (state is not ('T' or 't' or 'Z' or 'X'))
                    return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static partial class Native
    {
        [LibraryImport("libc", SetLastError = true)]
        internal static partial int kill(int pid, int signal);
    }
}
