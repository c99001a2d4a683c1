/*
 * Follows CommonGameManager through the life of a level: taking a node, opening it, pausing,
 * counting deaths, recording the win and showing the ending. The exit, the loading screen and the
 * dialogue panel are tested along with it. Tests of the manager start with BattleScene, which
 * resets the save data, loads the scene and returns the manager; the loading screen tests use
 * RecordingLevelManager to see only the hand-over. Much of the state is reached through statics
 * such as DataStorage.Instance and UIManager.Instance, so each test creates its GameTestWorld
 * before touching them.
 */
using System.Numerics;
using Assets.Scripts.Lite;
using CharacterUtils;
using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Platform.Ui;
using Quests;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The level manager, the exit and the loading screen, on the "BattleUtils" scene.
public class LevelManagerTests
{
    /// <summary>
    /// Only notes the calls. Its fade never runs the callback, so nothing that waits for a fade to
    /// end will go on under this manager.
    /// </summary>
    private sealed class RecordingLevelManager : Component, ILevelManager
    {
        public readonly List<string> Calls = new();
        public void LoadCurrentNode(LevelNode node) => Calls.Add("node " + node.LevelName);
        public void RaiseLevelLoadedEvent() => Calls.Add("loaded");
        public void LoadEndingDialogue(LevelNode node) => Calls.Add("ending");
        public void LoadArenaEnding() => Calls.Add("arena ending");
        public void FadeInWithDelay(float duration, float delay, Action? callback) => Calls.Add("fade");
    }

    /// <summary>
    /// Reads the campaign graph the game ships with, so the names used here must exist in it.
    /// </summary>
    private static LevelNode Node(GameTestWorld test, string name) =>
        test.World.Resources.Load<GameProgressGraph>("ProgressGraph/CampaignGraph")!.GetNodeWithLevelName(name)!;

    private static CommonGameManager BattleScene(GameTestWorld test)
    {
        // Comes before the scene so that the manager finds save data in place, with no level
        // passed yet. The tests add earlier wins to that data themselves.
        DataStorage.Instance.Load(null);
        test.World.Scenes.LoadScene("BattleUtils");
        test.Step();
        return ObjectsProvider<CommonGameManager>.Get()!;
    }

    [Fact]
    public void PausingTwiceRaisesTheEventOnceAndSetsTimeScaleAndSleep()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        var events = new List<bool>();
        GlobalEventSystem<GamePausedEvent>.EventHappened += e => events.Add(e.IsPaused);

        manager.PauseGame(true, false);
        // The game is already paused, so this call must raise no second event; the list ends as
        // one true and one false.
        manager.PauseGame(true, false);
        Assert.Equal(0f, test.World.Time.TimeScale);
        // The screen may go to sleep while the game is paused, but not during play.
        Assert.Equal(30, DeviceScreen.Instance.SleepTimeout);
        manager.PauseGame(false, false);

        Assert.Equal([true, false], events);
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.Equal(DeviceScreen.NeverSleep, DeviceScreen.Instance.SleepTimeout);
    }

    [Fact]
    public void PausingForADialogueTakesTheHeroesControlAndResumingGivesItBack()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        var hero = test.World.Instantiate(test.World.Resources.Load<Prefab>("Prefabs/Hero")!);
        var animator = hero.GetComponent<Animator>()!;
        test.Step();

        // The second argument asks for the change of control. The hero is taken out of play by
        // moving him to the Dead layer, though he has not died, and by clearing the animator's
        // flag.
        manager.PauseGame(true, true);
        Assert.Equal(Layers.Dead, hero.Layer);
        Assert.False(animator.GetBool(HashIDs.IsControlledBool));

        manager.PauseGame(false, true);
        Assert.Equal(Layers.Player, hero.Layer);
        Assert.True(animator.GetBool(HashIDs.IsControlledBool));

        // Pausing without a change of control (the pause button) leaves the hero as it was.
        manager.PauseGame(true, false);
        Assert.Equal(Layers.Player, hero.Layer);
    }

    /// <summary>
    /// Stars are 3 less the deaths, with deaths capped at 3, and then raised to the earlier result
    /// if that was better. One death gives 2, or 3 after an earlier 3; four deaths give 0, not -1.
    /// An earlierStars of -1 stands for no earlier win.
    /// </summary>
    [Theory]
    [InlineData(0, 3, -1)]
    [InlineData(1, 2, -1)]
    [InlineData(3, 0, -1)]
    [InlineData(4, 0, -1)]
    [InlineData(1, 3, 3)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 2, 2)]
    public void StarsAreThreeLessTheDeathsCountedUpToThreeAndNeverFallBelowAnEarlierWin(int deaths, int stars, int earlierStars)
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        if (earlierStars >= 0)
            DataStorage.Instance.Data!.PassedLevels.Add(new LevelState("Drifthollow", earlierStars, true, 99f));
        manager.LoadCurrentNode(Node(test, "Drifthollow"));
        // Opens the run before any death is raised, so that the deaths below belong to it.
        manager.LevelStateInit();
        for (var i = 0; i < deaths; i++)
            GlobalEventSystem<PlayerDiedEvent>.Raise(new PlayerDiedEvent(test.Create("Hero")));
        var saved = 0;

        manager.LevelStateUpdate(() => saved++);

        Assert.Equal(1, saved);
        // Single also shows that a repeated win updates the level's record instead of adding a
        // second one.
        Assert.Equal(stars, Assert.Single(DataStorage.Instance.Data!.PassedLevels).Stars);
    }

    [Fact]
    public void AnArenaWinRecordsNothingAndGoesStraightToTheCardGame()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        manager.LoadCurrentNode(Node(test, "GoblinPit"));
        var saved = 0;

        // The callback runs even though an arena has nothing to record; a caller that continues
        // from it would otherwise be stuck.
        manager.LevelStateUpdate(() => saved++);
        manager.LoadArenaEnding();

        Assert.Equal(1, saved);
        Assert.Empty(DataStorage.Instance.Data!.PassedLevels);
        var cards = Assert.IsType<CardGameScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        // The loot is found by the level's name, so an arena needs an asset of that name under
        // Loot.
        Assert.Same(test.World.Resources.Load<LootAsset>("Loot/GoblinPit"), cards.Loot);
        Assert.False(manager.IsPaused);
    }

    [Fact]
    public void AnArenaCountsDownThreeTwoOneFightThenOpensTheCombatPanelAndStartsItsQuest()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        UiTestRigFlow.Overlays(test);
        var starts = 0;
        // Counts from before the node is loaded, so a quest started too early, by the loading or
        // during the countdown, would show up.
        ObjectsProvider<QuestManager>.Get()!.QuestStarted += _ => starts++;
        manager.LoadCurrentNode(Node(test, "GoblinPit"));
        var shown = new List<string>();

        manager.OnLevelLoadedSequence();
        for (var second = 0; second < 4; second++)
        {
            // Looks in the middle of each second, at 0.5, 1.5, 2.5 and 3.5, away from the moments
            // when the word changes. Two words on screen at once would be joined by a comma and
            // fail the comparison.
            test.RunFor(0.5f);
            shown.Add(string.Join(",", test.World.FindObjectsOfType<UiArenaText>().Select(t => t.GetComponent<Text>()!.Content)));
            // The fight begins with its word.
            Assert.Equal(second < 3 ? 0 : 1, starts);
            test.RunFor(0.5f);
        }
        // The last word runs out at four seconds; one more frame lets the combat panel open.
        test.Step();

        Assert.Equal(["3", "2", "1", "Fight!"], shown);
        Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.Equal(1, starts);
        Assert.False(manager.IsPaused);
    }

    [Fact]
    public void AFadeToAnotherSceneCancelsAPendingOpeningDialogue()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        UiTestRigFlow.Overlays(test);
        manager.LoadCurrentNode(Node(test, "Drifthollow"));
        var faded = 0;

        // Only schedules the dialogue: half a second later it is still pending when the fade is
        // asked for.
        manager.StartDialogue(manager.CurrentNode!);
        test.RunFor(0.5f);
        manager.FadeInWithDelay(0.5f, 0.2f, () => faded++);
        // The fade waits out its 0.2 seconds of delay first, so the fader is idle now and at work
        // 0.3 seconds later.
        Assert.Equal(FaderState.Idle, UIManager.Instance.Fader!.State);
        test.RunFor(0.3f);
        Assert.Equal(FaderState.FadeIn, UIManager.Instance.Fader.State);
        test.RunFor(1.5f);

        Assert.Equal(1, faded);
        // An opening dialogue would have paused the game and put up its panel. Neither has
        // happened, so the pending one was dropped, while the fade's own callback ran once.
        Assert.False(manager.IsPaused);
        Assert.Null(test.World.FindObjectOfType<DialoguePanel>());
    }

    [Fact]
    public void ALostQuestOpensTheDefeatScreen()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        manager.LoadCurrentNode(Node(test, "Drifthollow"));

        // Nothing is called on the manager: it opens the screen in answer to the event alone.
        GlobalEventSystem<QuestLostEvent>.Raise(new QuestLostEvent());

        Assert.IsType<LooseScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.True(UIManager.Instance.GameRoot.CurrentScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheExitRemindsOfAnOpenQuestAndOpensOnceItIsDone()
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        UiTestRigFlow.Overlays(test);
        manager.LoadCurrentNode(Node(test, "Drifthollow"));
        // No mob dies in this test, so the quest stays open until it is completed by force.
        var quest = new Quest { CurrentQuestLogic = new KillAnyMobQuest() };
        var exitObject = test.Create("Exit");
        exitObject.AddComponent<BoxCollider>().IsTrigger = true;
        var exit = exitObject.AddComponent<EndLevelTrigger>();
        test.Step();
        ObjectsProvider<QuestManager>.Get()!.StartQuest(quest);
        var player = test.Create("Hero");
        // A bare object with this tag and a collider is enough to set off the exit.
        player.Tag = "Player";
        // Starts clear of the exit, so that moving to the origin is an entry into its trigger.
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        player.AddComponent<BoxCollider>();
        test.Step(2);

        player.Transform.Position = Vector3.Zero;
        test.Step(3);
        Assert.False(exit.HasEndedLevel);
        var hint = test.World.FindObjectOfType<UiCommonText>()!;
        Assert.Equal("Finish the quest first!", hint.SceneObject.GetComponent<Text>()!.Content);

        ObjectsProvider<QuestManager>.Get()!.ForceCompleteQuest(quest);
        // The hero was still standing in the exit when the quest was completed. Stepping out and
        // back in gives the trigger a new entry to answer.
        player.Transform.Position = new Vector3(0f, 0f, 5f);
        test.Step(3);
        player.Transform.Position = Vector3.Zero;
        test.Step(3);
        Assert.True(exit.HasEndedLevel);
        // Leaving through the exit also records the win.
        Assert.Single(DataStorage.Instance.Data!.PassedLevels);
    }

    [Fact]
    public void LoadingScreenFillsItsBarAndHandsOverOnceTwoSecondsAfterNinetyPercent()
    {
        using var test = GameTestWorld.Create();
        UiTestRigFlow.Overlays(test);
        var manager = test.Create("Manager").AddComponent<RecordingLevelManager>();
        var ui = UIManager.Instance;
        ui.ShowLoadingScreen<InterloaderScreen>(new InterloaderScreenArgs(Node(test, "Drifthollow")));
        var screen = (InterloaderScreen)ui.LoadingScreensRoot!.Current!;
        var fills = new List<float>();

        // Repeats 0.9 and then goes on to 1, as further reports can arrive after the wait has
        // begun. They must not start a second hand-over.
        foreach (var progress in new[] { 0.3f, 0.6f, 0.9f, 0.9f, 1f })
        {
            ui.SetLoadingScreenProgress(progress);
            fills.Add(screen.ProgressBar!.FillAmount);
            test.Step();
        }
        // The bar shows progress as it is until 0.9, which already counts as full: 0.3 and 0.6
        // stay, 0.9 becomes 1.
        Assert.Equal([0.3f, 0.6f, 1f, 1f, 1f], fills);
        Assert.Equal("Drifthollow", screen.LevelNameText!.Content);
        // Together with the few frames since the bar filled, this stays just short of two seconds;
        // the 0.2 after it goes past them.
        test.RunFor(1.9f);
        Assert.Empty(manager.Calls);
        test.RunFor(0.2f);

        // A single pair, with the node before the loaded event. The screen then takes itself down.
        Assert.Equal(["node Drifthollow", "loaded"], manager.Calls);
        Assert.Null(ui.LoadingScreensRoot.Current);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutLoadingScreenDataShowsNoTextsNorPictureAndIsStillHandedOver()
    {
        using var test = GameTestWorld.Create();
        UiTestRigFlow.Overlays(test);
        var manager = test.Create("Manager").AddComponent<RecordingLevelManager>();
        var ui = UIManager.Instance;
        ui.ShowLoadingScreen<InterloaderScreen>(new InterloaderScreenArgs(Node(test, "Drifthollow")));
        var screen = (InterloaderScreen)ui.LoadingScreensRoot!.Current!;
        Assert.Equal(Color.White, screen.Background!.Color);

        // The same screen object is used again, so whatever the first level put on it has to be
        // cleared, not just left unset.
        ui.ShowLoadingScreen<InterloaderScreen>(new InterloaderScreenArgs(new LevelNode { LevelName = "Bare" }));
        Assert.Equal("", screen.LevelNameText!.Content);
        Assert.Equal("", screen.LevelDescriptionText!.Content);
        Assert.Null(screen.Background.Sprite);
        // With no sprite to draw, the image is made fully transparent.
        Assert.Equal(0f, screen.Background.Color.A);

        // Reaching 0.9 is enough: the hand-over does not wait for a report of 1.
        ui.SetLoadingScreenProgress(0.9f);
        test.RunFor(2.1f);
        Assert.Equal(["node Bare", "loaded"], manager.Calls);
    }

    [Fact]
    public void SkippingTheFirstLineClosesThePanelAndRunsTheCallbackOnce()
    {
        using var test = GameTestWorld.Create();
        BattleScene(test);
        var dialogue = test.World.Resources.Load<Dialogue>("Dialogues/Drifthollow/Start")!;
        var ended = 0;
        // Dialogues play while the game is paused, so the panel has to open, advance and close
        // with game time standing still.
        test.World.Time.TimeScale = 0f;

        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, () => ended++), false);
        var panel = (DialoguePanel)UIManager.Instance.GameRoot!.CurrentScreen!;
        test.Step(40);
        Assert.True(panel.IsOpen);
        // The index counts the lines already shown: 1 with the first on screen, 0 before any.
        Assert.Equal(1, panel.CurrentLineIndex);
        Assert.Equal("Old Torvi", panel.RightNameText!.Content);
        panel.OnSkip();
        // These two calls reach a panel that is already closing. They must neither run the
        // callback again nor move to the next line.
        panel.OnSkip();
        panel.OnContinue();
        test.Step(60);

        Assert.Equal(1, ended);
        Assert.Equal(1, panel.CurrentLineIndex);
    }

    [Fact]
    public void ASkipInTheFrameTheDialogueOpensStillClosesItAndRunsTheCallbackOnce()
    {
        using var test = GameTestWorld.Create();
        BattleScene(test);
        var dialogue = test.World.Resources.Load<Dialogue>("Dialogues/Drifthollow/Start")!;
        var ended = 0;
        test.World.Time.TimeScale = 0f;

        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, () => ended++), false);
        var panel = (DialoguePanel)UIManager.Instance.GameRoot!.CurrentScreen!;
        // No frame has passed since the panel was opened, so the skip arrives before the first
        // line. It still has to close the panel, and the index stays 0.
        panel.OnSkip();
        test.Step(60);

        Assert.Equal(1, ended);
        Assert.Equal(0, panel.CurrentLineIndex);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ASpeechWithoutLinesOpensClosesAndThenRunsTheCallback()
    {
        using var test = GameTestWorld.Create();
        BattleScene(test);
        var dialogue = test.World.Resources.Load<Dialogue>("Dialogues/Drifthollow/Start")!;
        // The speech is there but has no lines. This differs from a missing speech, which ends the
        // dialogue inside the call that opens it.
        dialogue.GetCurrentLocalisationSpeech()!.SpeechLines.Clear();
        var ended = 0;
        test.World.Time.TimeScale = 0f;

        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, () => ended++), false);
        test.Step();
        // After one frame the panel is still on its way through opening and closing, and the
        // callback waits for that to finish.
        Assert.Equal(0, ended);
        test.Step(90);

        Assert.Equal(1, ended);
        Assert.Equal("", ((DialoguePanel)UIManager.Instance.GameRoot!.CurrentScreen!).LineText!.Content);
    }

    [Fact]
    public void ADialogueWithoutAnEnglishSpeechEndsAtOnce()
    {
        using var test = GameTestWorld.ExpectErrors();
        BattleScene(test);
        var dialogue = new Dialogue();
        // Sets the private list directly, so that the dialogue offers a French speech and no
        // English one.
        typeof(Dialogue).GetField("_speechLocalisationResourcePaths", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(dialogue, new List<string> { "Dialogues/Drifthollow/Start_French" });
        var ended = 0;
        UIManager.Instance.OpenScreen<CombatUiPanel>();

        // As the level manager does: the end of the dialogue opens the combat panel.
        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, () =>
        {
            ended++;
            UIManager.Instance.OpenScreen<CombatUiPanel>();
        }), false);
        // No frame has been stepped: the callback ran inside OpenScreen, so the combat panel was
        // opened while the dialogue was still being opened.
        Assert.Equal(1, ended);
        Assert.Equal(["No localisations has been found for the dialogue"], test.Errors);

        // The back key in play has no dialogue to return to: it pauses, and again it resumes, to the combat panel.
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1},{"frame":3,"button":"Back","press":1}]"""));
        // Six frames cover both presses, at frames 0 and 3.
        test.Step(6);
        Assert.Equal(1, ended);
        Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.DoesNotContain(UIManager.Instance.GameRoot.History, s => s is DialoguePanel);
    }

    [Fact]
    public void AMissingNodeIsRefusedAndTheOldOneKept()
    {
        using var test = GameTestWorld.ExpectErrors();
        var manager = BattleScene(test);
        manager.LoadCurrentNode(Node(test, "Drifthollow"));

        // The refusal logs an error and throws nothing, and the node loaded before it stays
        // current.
        manager.LoadCurrentNode(null!);

        Assert.Equal("Drifthollow", manager.CurrentNode!.LevelName);
        Assert.Equal(["Can't load current node! Exit!"], test.Errors);
    }

    [Theory]
    [InlineData(0f, 95f, 95f)]      // the first win records its time
    [InlineData(80f, 95f, 80f)]     // a slower win keeps the best
    [InlineData(120f, 95f, 95f)]    // a faster one replaces it
    public void TheRecordKeepsTheBestTimeAndTheFinishPanelShowsThisRunsTime(float earlier, float run, float best)
    {
        using var test = GameTestWorld.Create();
        var manager = BattleScene(test);
        // An earlier time of 0 stands for a level not won before.
        if (earlier > 0f)
            DataStorage.Instance.Data!.PassedLevels.Add(new LevelState("Drifthollow", 1, true, earlier));
        manager.LoadCurrentNode(Node(test, "Drifthollow"));
        manager.LevelStateInit();
        // Lets the run last this many seconds of game time between the opening of its record and
        // the win.
        test.RunFor(run);

        manager.LevelStateUpdate(() => { });
        manager.CallFinishPanel();

        // Compared to whole seconds, since the frames around the run add a little to its time.
        Assert.Equal(best, Assert.Single(DataStorage.Instance.Data!.PassedLevels).FinishedTime, 0);
        var finish = Assert.IsType<CompleteLevelScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        // The panel shows this run, not the record: with 80 earlier and 95 now it must read 95.
        // The spaces keep the number from matching inside a longer one.
        Assert.Contains(" " + ((int)run).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", finish.FinishTimeText!.Content);
    }
}

internal static class UiTestRigFlow
{
    /// <summary>
    /// Adds the overlay prefab to the world. Tests that look at the countdown, the fader, the
    /// exit's hint or the loading screen call it before they begin.
    /// </summary>
    public static void Overlays(GameTestWorld test) =>
        test.World.Instantiate(test.World.Resources.Load<Prefab>("UI/Roots/UIOverlays")!);
}
