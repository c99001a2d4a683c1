/*
 * Records runs of the executable with --record and plays them back with --input, each run in a
 * user folder of its own. A good replay must give the same save, byte for byte, and the same log
 * lines once RecordedLogs.GameLines has dropped the tool lines and replaced the folder's path. A
 * replay on changed assets or over a different save must be refused. RunFolders holds everything a
 * test makes and deletes it at the end.
 */
namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class RecordedRunTests
{
    [Fact]
    public void A_run_through_the_menus_a_level_and_the_card_game_plays_back_to_the_same_save_and_log_twice()
    {
        using var folders = new RunFolders();
        var recording = Path.Combine(folders.Root, "run.json");
        var (exit, output) = AppProcess.Run($"--headless --autoplay --autoplay-levels 1 --record \"{recording}\" --user-dir \"{folders.User("recorded")}\"");
        Assert.True(exit == 0, output);
        // Makes sure the card game was really part of the recording; otherwise equal replays would
        // say nothing about it.
        Assert.Contains("Card game closed", File.ReadAllText(Path.Combine(folders.User("recorded"), "log.txt")));

        // Each replay gets an empty folder, as the recorded run had, so neither can lean on
        // progress left by another run.
        foreach (var replay in new[] { "first", "second" })
        {
            (exit, output) = AppProcess.Run($"--headless --input \"{recording}\" --user-dir \"{folders.User(replay)}\"");
            Assert.True(exit == 0, output);
        }
        var save = File.ReadAllBytes(Path.Combine(folders.User("recorded"), "TolmSave.dat"));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(folders.User("first"), "TolmSave.dat")));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(folders.User("second"), "TolmSave.dat")));
        var log = RecordedLogs.GameLines(folders.User("recorded"));
        // Equal logs alone could come from a run that got nowhere, so the win itself is required.
        Assert.Contains(log, line => line.Contains("Level won: AditOfEmbers", StringComparison.Ordinal));
        Assert.Equal(log, RecordedLogs.GameLines(folders.User("first")));
        Assert.Equal(log, RecordedLogs.GameLines(folders.User("second")));
    }

    [Fact]
    public void A_recording_of_other_content_or_onto_another_save_is_refused_and_changes_nothing()
    {
        using var folders = new RunFolders();
        // The test edits a settings file further down, so all its runs use this copy and the
        // repository's assets stay as they are.
        var assets = folders.CopyOfAssets();
        var recording = Path.Combine(folders.Root, "short.json");
        var (exit, output) = AppProcess.Run($"--headless --assets \"{assets}\" --frames 30 --record \"{recording}\" --user-dir \"{folders.User("recorded")}\"");
        Assert.True(exit == 0, output);

        // Another player's save in the folder: the replay would overwrite it, so it does not start.
        var other = folders.User("other");
        File.WriteAllText(Path.Combine(other, "TolmSave.dat"), "someone else's progress");
        (exit, output) = AppProcess.Run($"--headless --assets \"{assets}\" --input \"{recording}\" --user-dir \"{other}\"");
        Assert.Equal(65, exit);
        Assert.Contains("'TolmSave.dat' differs", output);
        Assert.Equal("someone else's progress", File.ReadAllText(Path.Combine(other, "TolmSave.dat")));

        // A line break at the end leaves the JSON's values as they were, yet the file must count
        // as changed: the replay has to be refused for a difference in text alone.
        File.AppendAllText(Path.Combine(assets, "Resources", "Settings", "MobTypes.json"), "\n");
        (exit, output) = AppProcess.Run($"--headless --assets \"{assets}\" --input \"{recording}\" --user-dir \"{folders.User("changed")}\"");
        Assert.Equal(65, exit);
        Assert.Contains("recorded with other content", output);
        Assert.Contains("Resources/Settings/MobTypes.json (changed)", output);
        // The folder started empty, so a save here would mean the refused replay had already begun
        // to play.
        Assert.False(File.Exists(Path.Combine(folders.User("changed"), "TolmSave.dat")));
    }

    [Fact]
    public void A_run_recorded_in_the_window_plays_back_the_same_without_one()
    {
        if (!AppProcess.CanOpenWindows())
            return; // CI installs xvfb; a developer machine without it skips the window
        using var folders = new RunFolders();
        var recording = Path.Combine(folders.Root, "window.json");
        // The window asks the sign-in question, and measures its text with the real font: the bot answers and walks on.
        var (exit, output) = AppProcess.Run($"--autoplay --frames 500 --record \"{recording}\" --user-dir \"{folders.User("window")}\"", windowed: true);
        Assert.True(exit == 0, output);
        (exit, output) = AppProcess.Run($"--headless --input \"{recording}\" --user-dir \"{folders.User("headless")}\"");
        Assert.True(exit == 0, output);

        // The window's own lines (Raylib's, the sound device's, all before the first frame) are no part of the game's.
        var window = RecordedLogs.GameLines(folders.User("window"))
            .Where(line => line.Contains("[frame ", StringComparison.Ordinal) && !line.Contains("Raylib", StringComparison.Ordinal)).ToList();
        Assert.Contains(window, line => line.Contains("Playing without sign-in", StringComparison.Ordinal));
        // Only the window's list was narrowed to frame-stamped lines. The headless list is
        // compared whole, so an extra line there fails the test, as does any difference in order.
        Assert.Equal(window, RecordedLogs.GameLines(folders.User("headless")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(folders.User("window"), "TolmSave.dat")), File.ReadAllBytes(Path.Combine(folders.User("headless"), "TolmSave.dat")));
    }
}
