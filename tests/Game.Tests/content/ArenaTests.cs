/*
 * Plays arena levels from start to outcome through LevelRun and checks how they end: won by waves
 * or timer, paused and resumed, lost by the hero's death, or opened by the countdown. Most tests
 * swap in a quest with a short ArenaTimerQuest, so the clock runs out within a few simulated
 * seconds. Outcomes are read from the world's message log and from the screen on top of the UI
 * root, so the wording of those messages is part of what is checked.
 */
using Quests;
using UI;

namespace Game.Tests.Content;

public class ArenaTests
{
    /// <summary>
    /// Goes through inactive placeholders too, and skips those with no mob yet or whose mob is
    /// inactive in the hierarchy. A mob is therefore struck while it is out on the field, by a blow
    /// of ten times its maximum health.
    /// </summary>
    private static void KillEveryEnemyOut(LevelRun run)
    {
        foreach (var placeholder in run.World.FindObjectsOfType<Dummy>(includeInactive: true))
            if (placeholder.InstantiatedMob is { SceneObject.ActiveInHierarchy: true })
                BattleField.Kill(placeholder);
    }

    [Fact]
    public void AnArenaWonByItsTimerAndItsLastWaveInTheSameMomentEndsOnceWithTheCardGame()
    {
        using var run = LevelRun.Start();
        // The survival time runs out while the last wave's finish delay is still pending.
        run.Play("GoblinPit", node => node.Quest = new Quest { CurrentQuestLogic = new ArenaTimerQuest { TimeInSeconds = 1 } });

        // The kill is repeated before every frame because later waves bring new enemies; a single
        // pass would leave them standing and the last wave would not be beaten.
        for (var frame = 0; frame < 240; frame++)
        {
            KillEveryEnemyOut(run);
            run.Step();
        }
        // Two more seconds give a second ending time to show itself before the messages and the
        // screen history are counted.
        run.RunFor(2f);

        Assert.Contains("Waves of 'Arena' beaten", run.Test.Messages);
        Assert.Single(run.Test.Messages, m => m == "Level ending: GoblinPit");
        Assert.IsType<CardGameScreen>(Services.UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.Single(Services.UIManager.Instance.GameRoot.History, s => s is CardGameScreen);
    }

    [Fact]
    public void ResumingAPausedArenaKeepsItsSurvivalTimeRunning()
    {
        using var run = LevelRun.Start();
        run.Play("GoblinPit");
        var timer = (ArenaTimerQuest)ObjectsProvider<QuestManager>.Get()!.CurrentQuest!.CurrentQuestLogic!;
        // The extra 0.1 s keeps the reading off the boundary between seconds: 3.1 s gives 3 whole
        // seconds, and one more second of play gives 4.1, read as 4. A timer left stopped by the
        // pause would still say 3.
        run.RunFor(3.1f);
        Assert.Equal(3, timer.SecondsPassed);

        run.Manager.PauseGame(true, true);
        run.Step(30);
        run.Manager.PauseGame(false, true);
        run.RunFor(1f);

        Assert.Equal(4, timer.SecondsPassed);
    }

    [Fact]
    public void AFallInTheArenaOpensTheDefeatScreenWithoutRestartAndNoRevivalAndTheClockRunningOutDoesNotWinIt()
    {
        using var run = LevelRun.Start();
        run.Play("GoblinPit", node => node.Quest = new Quest { CurrentQuestLogic = new ArenaTimerQuest { TimeInSeconds = 4 } });

        run.KillHero();
        run.RunFor(PlayerRespawnManager.DeathWait + 0.1f);
        var screen = Assert.IsType<LooseScreen>(Services.UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.False(screen.RestartButton!.ActiveSelf);
        // The wait outlasts both things that must not happen: the resurrection time passes in
        // full, and the 5 s on top exceed the 4 s survival time.
        run.RunFor(run.Respawner.ResurrectionTime + 5f);

        Assert.True(run.HeroHealth.IsDead);
        Assert.False(run.Manager.IsLevelWon);
        Assert.DoesNotContain(run.Test.Messages, m => m.StartsWith("Quest completed", StringComparison.Ordinal) || m == "Level ending: GoblinPit");
    }

    [Fact]
    public void A_hero_who_fell_does_not_win_the_arena_when_its_time_runs_out_behind_the_defeat_screen()
    {
        using var run = LevelRun.Start();
        run.Play("GoblinPit", node => node.Quest = new Quest { CurrentQuestLogic = new ArenaTimerQuest { TimeInSeconds = 2 } });

        run.KillHero();
        // Whatever the death wait is, the 4 s added to it take the run past the 2 s survival time.
        run.RunFor(PlayerRespawnManager.DeathWait + 4f);

        Assert.IsType<LooseScreen>(Services.UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.DoesNotContain(run.Test.Messages, m => m.StartsWith("Quest completed", StringComparison.Ordinal) || m == "Level ending: GoblinPit");
    }

    [Fact]
    public void TheCountdownPanelCountsDownThenGivesControlAndOpensTheWaves()
    {
        using var run = LevelRun.Start();
        var node = run.Loader!.FindLevelNode("BoneCistern")!;
        run.Loader.LoadLevelFromNode(node);
        UiArenaCountdownWidget? widget = null;
        // The condition stores the widget as it looks for it, so the widget is set once the wait
        // succeeds.
        run.StepUntil(() => (widget = run.World.FindObjectOfType<UiArenaCountdownWidget>()) is { IsActivated: true }, 15f);
        var shown = new List<string>();
        // Half a second in, each reading falls in the middle of a label's second: 0.5, 1.5, 2.5
        // and 3.5 s after activation. Reading on the whole second could catch either neighbour.
        run.RunFor(0.5f);
        for (var second = 0; second < 4; second++)
        {
            shown.Add(widget!.Label!.Content);
            run.RunFor(1f);
        }

        Assert.Equal(["3", "2", "1", Utils.LocalisationManager.GetStringByTag(Utils.TranslationKeys.Fight)], shown);
        Assert.Contains("Wave 1/7 of 'Arena' released", run.Test.Messages);
        Assert.Equal(Utils.Layers.Player, run.Hero.Layer);
        Assert.IsType<CombatUiPanel>(Services.UIManager.Instance.GameRoot!.CurrentScreen);
        run.RunFor(1f);
        Assert.False(widget!.SceneObject.ActiveSelf);
    }
}
