using Utils.Persistence;

namespace Game.Tests.Setup;

/// A new player goes through the teaching level as the game's executable runs it, under the scripted input file:
/// every tutorial step in order, each saved as it is reached, and the next start opens the main menu.
public class TutorialRunTests
{
    private static readonly string Script =
        Path.GetFullPath(Path.Combine(Platform.AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", "tutorial-run.json"));

    /// Runs the tutorial script for <paramref name="frames"/> frames in a fresh user folder, then once more without
    /// input on the same folder; <paramref name="check"/> gets both runs' logs and the save the first one left.
    private static void TwoRuns(int frames, Action<string, string, string> check)
    {
        var user = GameTestWorld.NewUserDirectory();
        try
        {
            // The console keeps to scene loads, warnings and errors; the story of a run is in its log file.
            var (exit, output) = AppProcess.Run($"--headless --input \"{Script}\" --frames {frames} --user-dir \"{user}\"");
            Assert.True(exit == 0, output);
            var first = File.ReadAllText(Path.Combine(user, "log.txt"));
            var afterFirst = File.ReadAllText(Path.Combine(user, "TolmSave.dat"));
            (exit, output) = AppProcess.Run($"--headless --frames 900 --user-dir \"{user}\"");
            Assert.True(exit == 0, output);
            check(first, File.ReadAllText(Path.Combine(user, "log.txt")), afterFirst);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }

    [Fact]
    public void A_new_player_under_the_tutorial_script_reaches_every_step_and_starts_in_the_menu_next_time()
    {
        TwoRuns(5700, (first, second, saved) =>
        {
            LogStory.AssertInOrder(first,
            [
                "Scene loaded: AditOfEmbers",
                "Tutorial step 1: Greetings",
                "Tutorial board opened",
                "Tutorial board closed",
                "Tutorial step 2: GoldPickup",
                "Tutorial step 3: ResurrectionPoint",
                "Tutorial step 4: FirstFight",
                "Quest completed: Defeat 4 enemies",
                "Tutorial step 5: WallDestruction",
                "Tutorial step 6: Water",
                "Tutorial step 7: BattleChest",
                "Tutorial step 8: EndReward",
                "Level exit reached",
                "Level ending: AditOfEmbers",
            ]);
            var record = GameSavingTool.DecodedData(saved);
            Assert.Equal(8, record.TutorialStep);
            Assert.Contains(record.PassedLevels, s => s.LevelName == "AditOfEmbers" && s.IsPassed);
            Assert.Contains("Scene loaded: MainMenu", second);
            Assert.DoesNotContain("Scene loaded: AditOfEmbers", second);
        });
    }

    [Fact]
    public void A_player_who_quits_mid_tutorial_comes_back_to_the_teaching_level_at_the_step_reached()
    {
        TwoRuns(2500, (_, second, saved) =>
        {
            var reached = GameSavingTool.DecodedData(saved).TutorialStep;
            Assert.InRange(reached, 2, 7);
            Assert.Contains("Scene loaded: AditOfEmbers", second);
            // No step is reached again: the greetings and the passed zones stay quiet.
            Assert.DoesNotContain("Tutorial step", second);
        });
    }
}
