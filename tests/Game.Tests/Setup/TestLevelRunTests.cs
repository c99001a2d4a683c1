/*
 * Plays the test level in the headless executable under a recorded input file, then checks the
 * exit code and that the log tells the level's events in order.
 */
namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class TestLevelRunTests
{
    [Fact]
    public void The_test_level_played_by_its_input_file_goes_from_the_start_point_through_the_fight_and_the_quest_to_the_exit()
    {
        var user = GameTestWorld.NewUserDirectory();
        var script = Path.Combine(Platform.AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", "test-level-run.json");

        // Declared outside the try so that the checks can run after the folder is gone; the log is
        // already in memory by then.
        string output;
        string log;
        int exit;
        try
        {
            (exit, output) = AppProcess.Run($"--headless --scene TestLevel --input \"{Path.GetFullPath(script)}\" --frames 2700 --user-dir \"{user}\"");
            // The console keeps to scene loads, warnings and errors; the level's story is in the log file.
            log = File.ReadAllText(Path.Combine(user, "log.txt"));
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }

        Assert.True(exit == 0, output);
        // The order is the point: the quest item may not be counted before the waves are beaten,
        // nor the exit reached before the quest is complete.
        string[] story =
        [
            "Starting in the level asked for: TestLevel",
            "Scene loaded: TestLevel",
            "Quest started: Find the ancestors' lantern: 0/1",
            "Wave 1/1 of 'Arena' released",
            "Waves of 'Arena' beaten",
            "Resurrection point 'Shrine' lit",
            "Quest progress: 1/1",
            "Quest completed: Find the ancestors' lantern",
            "Level exit reached",
            "Level ending: TestLevel",
        ];
        LogStory.AssertInOrder(log, story);
        // A death followed by a resurrection could still produce the whole story, so it is ruled
        // out separately.
        Assert.DoesNotContain("Hero died", log);
    }
}
