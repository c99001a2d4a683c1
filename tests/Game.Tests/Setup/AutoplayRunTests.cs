/*
 * Lets the built-in player run the executable headless on an empty user folder, then checks the
 * traces it left: the decoded save, the log, the JSON report and the console summary. No frame
 * limit is passed, so the run has to end by itself before AppProcess gives up with a
 * TimeoutException. RunFolders deletes the folder afterwards, also when an assertion fails.
 */
using Autoplay;
using Utils.Persistence;

namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class AutoplayRunTests
{
    [Fact]
    public void From_a_fresh_folder_the_bot_plays_the_teaching_level_and_the_next_through_the_menus_and_saves_both()
    {
        using var folders = new RunFolders();
        var user = folders.User("fresh");
        var (exit, output) = AppProcess.Run($"--headless --autoplay --autoplay-levels 2 --user-dir \"{user}\"");

        Assert.True(exit == 0, output);
        var save = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat")));
        foreach (var level in new[] { "AditOfEmbers", "Drifthollow" })
        {
            // A level saved twice makes SingleOrDefault throw; a missing one gives null, which
            // fails the pattern below and prints the run's output.
            var state = save.PassedLevels.SingleOrDefault(s => s.LevelName == level);
            Assert.True(state is { IsPassed: true, Stars: > 0, FinishedTime: > 0f }, $"{level} not saved as won in:\n{output}");
        }
        Assert.Equal(TutorialConversion.CompletedTutorialStep, save.TutorialStep);
        var log = File.ReadAllText(Path.Combine(user, "log.txt"));
        Assert.Contains("Tutorial board closed", log);
        Assert.Contains("Level chosen from the list: Drifthollow", log);
        var rows = AutoplayReport.FromJson(File.ReadAllText(Path.Combine(user, AutoplayReport.JsonFile)));
        Assert.Equal(["AditOfEmbers", "Drifthollow"], rows.Select(r => r.Level));
        Assert.All(rows, r => Assert.Equal(LevelReportRow.Won, r.Result));
        Assert.Contains("2 of 2 levels won", output);
    }
}
