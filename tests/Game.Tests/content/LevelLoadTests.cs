/*
 * Loads a campaign level through a LevelRun and plays it with either the hero or the enemies
 * missing, to see that nothing logs an error. The hero is destroyed once the level's scene is
 * there, before waiting for the manager to take up the node.
 */
using UI;

namespace Game.Tests.Content;

public class LevelLoadTests
{
    [Theory]
    [InlineData("Drifthollow", false)]
    [InlineData("GoblinPit", true)]
    public void ALevelWithAHeroAndNoEnemiesOrEnemiesAndNoHeroPlaysWithoutAnError(string level, bool withoutHero)
    {
        using var run = LevelRun.Start();
        var node = run.Loader!.FindLevelNode(level)!;
        run.Loader.LoadLevelFromNode(node);
        run.StepUntil(() => run.World.Scenes.GetSceneByName(level) is not null);
        if (withoutHero)
            run.World.Destroy(run.Hero);

        run.StepUntil(() => run.Manager.CurrentNode == node, 5f);
        if (node.LevelType == NodeTool.LevelType.ARENA && run.World.FindObjectOfType<WaveSpawner>() is { } spawner)
        {
            run.StepUntil(() => run.Test.Messages.Contains("Arena fight begins"), 10f);
            spawner.SpawnWave();
        }
        // 600 frames are ten seconds at 60 frames a second.
        run.Step(600);

        Assert.Equal(withoutHero, run.World.Scenes.FindWithTag("Player") is null);
        Assert.Empty(run.Test.Errors);
    }
}
