using Game.Setup;
using NodeTool;
using Platform;
using UI;
using Utils.Persistence;

namespace Game.Tests.Setup;

/// Each authored story level played as a player plays it: from a save that has won every level before it, through
/// the start-up and the level's opening dialogue, fighting and doing the quest under its recorded input file
/// (bench/inputs/LEVEL-run.json, written by the bench's route recorder) until the exit takes the hero out.
public class StoryLevelRunTests
{
    [Theory]
    [InlineData("Drifthollow", "drifthollow-run.json")]
    [InlineData("LanternHalls", "lanternhalls-run.json")]
    [InlineData("CartwrightsRun", "cartwrightsrun-run.json")]
    [InlineData("GoblinWarren", "goblinwarren-run.json")]
    public void A_story_level_played_by_its_input_file_from_a_save_that_unlocked_it_is_won_and_the_win_saved(string level, string script)
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(UnlockedSave(world, level)));
        var input = ScriptedInput.Load(Path.Combine(AssetLocator.FindAssetsRoot(), "..", "bench", "inputs", script));
        InputSystem.Of(world).PlayScript(input);
        world.Scenes.LoadScene(GameSetup.StartSceneFor(world, level));

        var won = false;
        for (int frame = 0, seen = 0; frame <= input.LastFrame && !won; frame++, seen = test.Messages.Count)
        {
            test.Step();
            for (var i = seen; i < test.Messages.Count; i++)
                won |= test.Messages[i].StartsWith("Level won: " + level, StringComparison.Ordinal);
        }

        Assert.Contains(test.Messages, m => m.StartsWith("Quest completed", StringComparison.Ordinal));
        var saved = GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(test.UserDirectory, "TolmSave.dat")));
        var state = Assert.Single(saved.PassedLevels, s => s.LevelName == level);
        Assert.True(state.IsPassed);
        Assert.InRange(state.Stars, 1, 3);
        Assert.True(state.FinishedTime > 0f);
    }

    /// Every campaign level before <paramref name="level"/> won with three stars; an old record, so that loading
    /// it hands out the starting equipment as it does for every player.
    private static PlayerData UnlockedSave(World world, string level)
    {
        var graph = world.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        var won = graph.GetSortedNodes().TakeWhile(n => n.LevelName != level)
            .Select(n => new LevelState { LevelName = n.LevelName, Stars = 3, IsPassed = true, FinishedTime = 120f });
        return new PlayerData { TutorialStep = TutorialConversion.CompletedTutorialStep, PassedLevels = won.ToList(), LastNode = level };
    }
}
