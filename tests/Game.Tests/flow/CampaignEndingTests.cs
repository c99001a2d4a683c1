/*
 * Plays the campaign's ending in one world, calling the handlers of the screens and panels
 * directly instead of sending input. A save written by hand opens the last level; from there each
 * step waits with StepUntil for a screen, object or log message and only then acts on it. Screen
 * and Dialogue look up the current object at every call, because it changes as the sequence and
 * the scenes move on.
 */
using Assets.Scripts.Lite;
using CharacterPrefs;
using Dialogues;
using Game.Setup;
using NodeTool;
using Platform;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The end of the campaign as the player meets it: the Deep King falls, the hero walks out of his throne room, and the
/// closing dialogue, the finish panel, the cards and the credits follow one another; leaving the credits brings back a
/// main menu from which a new campaign starts.
public class CampaignEndingTests
{
    [Fact]
    public void Winning_the_last_level_plays_its_ending_then_the_credits_and_returns_to_a_main_menu_that_starts_a_level()
    {
        using var test = GameTestWorld.Create();
        var world = test.World;
        var graph = world.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        var last = graph.GetSortedNodes()[^1];
        Assert.Equal("ThroneOfTheDeepKing", last.LevelName);
        // TakeWhile stops at the last node, so each level before it counts as passed and the last
        // one is still to be won.
        var before = graph.GetSortedNodes().TakeWhile(n => n != last).Select(n => new LevelState(n.LevelName, 3, true, 60f)).ToList();
        File.WriteAllText(Path.Combine(test.UserDirectory, GameSavingTool.GameSaveFileName), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            HasRated = true,
            TutorialStep = TutorialConversion.CompletedTutorialStep,
            PassedLevels = before,
            LastNode = last.LevelName,
        }));
        // Steps until the condition holds or the frames run out, then checks it once more, so a
        // wait that fails names the last log message. At 60 frames a second, 1500 frames are 25 s.
        void StepUntil(Func<bool> condition, int maxFrames = 1500)
        {
            for (var i = 0; i < maxFrames && !condition(); i++)
                test.Step();
            Assert.True(condition(), "the wait ran out at " + test.Messages.LastOrDefault());
        }
        DialoguePanel Dialogue() => world.FindObjectOfType<DialoguePanel>()!;
        BaseScreen? Screen() => UIManager.Instance.GameRoot?.CurrentScreen;

        world.Scenes.LoadScene(GameSetup.StartSceneFor(world, last.LevelName));
        StepUntil(() => world.FindObjectOfType<DialoguePanel>() is { IsOpen: true });
        Dialogue().OnSkip();
        StepUntil(() => Screen() is CombatUiPanel);

        var king = world.FindObjectsOfType<StatsComponent>().Single(s => s.Stats?.MobType == "DeepKing").GetComponent<Health>()!;
        // One hit far larger than the king's health is meant to end the fight at once.
        king.ReceiveHit(new HitInfo(null, 100000f));
        StepUntil(() => test.Messages.Any(m => m.StartsWith("Quest completed", StringComparison.Ordinal)));
        // The exit is used only after the quest is reported complete, and is triggered directly
        // with the hero's transform instead of walking him there.
        world.FindObjectOfType<EndLevelTrigger>()!.FinishSequence(world.Scenes.FindWithTag(Utils.Tags.PLAYER)!.Transform);
        StepUntil(() => Dialogue() is { IsOpen: true });
        Assert.Contains(test.Messages, m => m.StartsWith("Level won: ThroneOfTheDeepKing", StringComparison.Ordinal));
        // The speaker's name can be filled in later than the panel opens, so the text is awaited
        // before it is compared.
        StepUntil(() => Dialogue().RightNameText?.Content is { Length: > 0 });
        Assert.Equal(Utils.Utilities.GetTranslation("Speech/Name_Hilda"), Dialogue().RightNameText!.Content);

        Dialogue().OnSkip();
        StepUntil(() => Screen() is CompleteLevelScreen);
        ((CompleteLevelScreen)Screen()!).OnProceed();
        StepUntil(() => Screen() is CardGameScreen);
        ((CardGameScreen)Screen()!).CloseBoard();
        StepUntil(() => world.FindObjectOfType<CreditsPanel>() is not null, maxFrames: 900);
        // The menu must not have loaded yet, or finding its message later would not show that
        // leaving the credits caused it.
        Assert.DoesNotContain("Scene loaded: MainMenu", test.Messages);

        test.RunFor(1.1f);
        world.FindObjectOfType<CreditsPanel>()!.OnExitToMainMenu();
        StepUntil(() => Screen() is LobbyScreen, maxFrames: 900);
        Assert.Contains("Scene loaded: MainMenu", test.Messages);

        UIManager.Instance.OpenScreen<LevelScreen>();
        StepUntil(() => Screen() is LevelScreen);
        var levels = (LevelScreen)Screen()!;
        levels.OnLevelSelected(levels.Widgets[0]);
        levels.OnStartLevel();
        // The first widget must stand for the first level in the graph's order, since that level's
        // scene is the one awaited.
        StepUntil(() => test.Messages.Contains("Scene loaded: " + graph.GetSortedNodes()[0].LevelName), maxFrames: 900);
    }
}
