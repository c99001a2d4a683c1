using Utils.Persistence;

namespace Game.Tests.Setup;

/// A new player goes through the teaching level as the game's executable runs it, under the scripted input file:
/// every tutorial step in order, each saved as it is reached, and the next start opens the main menu.
public class TutorialRunTests
{
    [Fact]
    public void A_new_player_under_the_tutorial_script_reaches_every_step_and_starts_in_the_menu_next_time()
    {
        var user = GameTestWorld.NewUserDirectory();
        var script = Path.GetFullPath(Path.Combine(Platform.AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", "tutorial-run.json"));
        try
        {
            var (exit, output) = AppProcess.Run($"--headless --input \"{script}\" --frames 5700 --user-dir \"{user}\"");

            Assert.True(exit == 0, output);
            string[] story =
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
            ];
            var at = -1;
            foreach (var line in story)
            {
                var next = output.IndexOf(line, at + 1, StringComparison.Ordinal);
                Assert.True(next > at, $"'{line}' missing or out of order in:\n{output}");
                at = next;
            }
            var record = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat")));
            Assert.Equal(8, record.TutorialStep);
            Assert.Contains(record.PassedLevels, s => s.LevelName == "AditOfEmbers" && s.IsPassed);

            var (again, second) = AppProcess.Run($"--headless --frames 400 --user-dir \"{user}\"");
            Assert.True(again == 0, second);
            Assert.Contains("Scene loaded: MainMenu", second);
            Assert.DoesNotContain("Scene loaded: AditOfEmbers", second);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }

    [Fact]
    public void A_player_who_quits_mid_tutorial_comes_back_to_the_teaching_level_at_the_step_reached()
    {
        var user = GameTestWorld.NewUserDirectory();
        var script = Path.GetFullPath(Path.Combine(Platform.AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", "tutorial-run.json"));
        try
        {
            var (exit, output) = AppProcess.Run($"--headless --input \"{script}\" --frames 2500 --user-dir \"{user}\"");
            Assert.True(exit == 0, output);
            var reached = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat"))).TutorialStep;
            Assert.InRange(reached, 2, 7);

            var (again, second) = AppProcess.Run($"--headless --frames 900 --user-dir \"{user}\"");
            Assert.True(again == 0, second);
            Assert.Contains("Scene loaded: AditOfEmbers", second);
            Assert.DoesNotContain("Tutorial step", second);
            Assert.Equal(reached, GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(user, "TolmSave.dat"))).TutorialStep);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }
}
