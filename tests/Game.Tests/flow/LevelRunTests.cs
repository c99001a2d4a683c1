/*
 * Plays the first level through the real scenes and UI on a headless world, from the loading
 * screen to the state after the level's exit. GreetedPlayer prepares the save, loading "StartGame"
 * starts the run, and StepUntil then advances frames until the game reaches the state the next
 * assertion needs. Click and PressBack only hand a script to the input system, so frames must be
 * stepped afterwards for it to take effect. One test follows dialogue clicks, timing and the saved
 * result; the other follows the back key through dialogue, play, pause and the finish screen.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Lite;
using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// A first level played end to end by a new player, headless, with scripted pointer input.
public class LevelRunTests
{
    /// Counts the sounds the game starts, by clip.
    private sealed class RecordingAudioDevice : IAudioDevice
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// The last voice number handed out. It is incremented before being returned, so the first
        /// sound gets 1 and no number is used twice.
        /// </summary>
        private int _voices;
        public bool IsReady => true;

        public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        {
            Started.Add(clip.Name);
            return ++_voices;
        }

        public void SetVoice(int voice, float volume, float pitch) { }
        public void PauseVoice(int voice, bool paused) { }
        public void StopVoice(int voice) { }
        public void Update() { }
    }

    /// <summary>
    /// The numbers are formatted with the invariant culture because they become JSON: under a
    /// culture with a decimal comma, 12.5 would be written 12,5 and read as two array elements. The
    /// doubled dollar sign keeps single braces literal.
    /// </summary>
    private static void Click(GameTestWorld test, Vector2 at) =>
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse(
            string.Create(CultureInfo.InvariantCulture, $$"""[{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}]""")));

    private static void PressBack(GameTestWorld test) =>
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. It runs
    /// once more in the assertion, so it must still hold then and be harmless to repeat. At 60
    /// frames a second the default limit is 20 seconds.
    /// </summary>
    private static void StepUntil(GameTestWorld test, Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    // A player who has been greeted by the tutorial but not finished it still starts in the first level; the
    // tutorial's own dialogues and board are not what these runs are about.
    private static GameTestWorld GreetedPlayer()
    {
        // The save has to be on disk before a test loads "StartGame", so it is written as soon as
        // the world has a user directory.
        var test = GameTestWorld.Create();
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 1 }));
        return test;
    }

    // The first level's exit opens once its goblins are beaten; these runs are about what comes after.
    private static void CompleteTheQuest()
    {
        // Call this only once the level is running: both the manager and its current quest are
        // taken as present, and a missing manager would throw here.
        var quests = ObjectsProvider<Quests.QuestManager>.Get()!;
        quests.ForceCompleteQuest(quests.CurrentQuest!);
    }

    private static int Clicks(RecordingAudioDevice device) => device.Started.Count(c => c == "Click");

    [Fact]
    public void FirstLevelRunsFromLoadingScreenThroughDialogueToTheExit()
    {
        using var test = GreetedPlayer();
        var device = new RecordingAudioDevice();
        // Set before the scene loads, so that sounds from the very first frame on can be counted.
        test.World.Services.Set<IAudioDevice>(device);
        // Minus one means not loaded yet; the wait below takes any time from zero up as loaded.
        var loadedAt = -1.0;
        var levelBegins = 0;
        var beganAtRealTime = 0.0;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened += _ => loadedAt = test.World.Time.Time;
        GlobalEventSystem<LevelBeginEvent>.EventHappened += _ =>
        {
            levelBegins++;
            beganAtRealTime = test.World.Time.RealTime;
        };

        test.World.Scenes.LoadScene("StartGame");
        StepUntil(test, () => UIManager.Instance.LoadingScreensRoot?.Current is InterloaderScreen);
        var loading = (InterloaderScreen)UIManager.Instance.LoadingScreensRoot!.Current!;
        Assert.True(loading.SceneObject.ActiveInHierarchy);
        Assert.Equal("Adit of Embers", loading.LevelNameText!.Content);
        Assert.NotNull(loading.Background!.Sprite);

        StepUntil(test, () => loading.IsLoaded);
        var fullAt = test.World.Time.Time;
        // The upper bound leaves two and a half frames at 60 a second, about 0.04 seconds, for the
        // announcement and for rounding.
        StepUntil(test, () => loadedAt >= 0);
        // Two seconds of waiting, then the manager announces the level one frame later.
        Assert.InRange(loadedAt - fullAt, 2.0, 2.0 + 2.5 / 60);
        Assert.False(loading.SceneObject.ActiveInHierarchy);

        var panel = test.World.FindObjectOfType<DialoguePanel>()!;
        // The search is repeated while the panel is missing or closed, because the first lookup
        // may come before the panel exists. A null fails the pattern and simply keeps the wait
        // going.
        StepUntil(test, () => panel is { IsOpen: true } || (panel = test.World.FindObjectOfType<DialoguePanel>()!) is { IsOpen: true });
        var manager = ObjectsProvider<CommonGameManager>.Get()!;
        Assert.True(manager.IsPaused);
        Assert.Equal(0f, test.World.Time.TimeScale);
        Assert.Equal("Brokk, the seals on the old adit have cracked. Embers glow in the rock again.", panel.LineText!.Content);
        // The dialogue opens silently. From here each advancing click must add exactly one sound,
        // which shows that one press is not handled twice.
        Assert.Equal(0, Clicks(device));

        Click(test, new Vector2(640, 300));
        test.Step(2);
        Assert.Equal("Emberdeep was lost before my grandfather was born. Who would wake it now?", panel.LineText.Content);
        Assert.Equal(1, Clicks(device));
        Click(test, new Vector2(640, 300));
        test.Step(2);
        Assert.Equal("That is what you will find out. Take your axe, and take the lantern of our clan.", panel.LineText.Content);
        Assert.Equal(2, Clicks(device));

        // The position comes from the button's laid-out rectangle, so the click still hits if the
        // layout moves.
        var skip = panel.SceneObject.Transform.Find("SkipButton")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Click(test, skip);
        test.Step(2);
        Assert.False(panel.IsOpen);
        StepUntil(test, () => levelBegins > 0);
        // A further second is played so that a second begin event, or a pause that returns late,
        // would show up in the assertions below.
        test.Step(60);
        Assert.Equal(1, levelBegins);
        Assert.False(manager.IsPaused);
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.Equal("That is what you will find out. Take your axe, and take the lantern of our clan.", panel.LineText.Content);

        // Play on, pause for three seconds, play another second: the pause does not count.
        test.RunFor(1f);
        // Scaled time stops here while RealTime runs on. The 180 steps make the three seconds that
        // are subtracted from the expected playing time further down.
        manager.PauseGame(true, false);
        for (var i = 0; i < 180; i++)
            test.Step();
        manager.PauseGame(false, false);
        test.RunFor(1f);

        CompleteTheQuest();
        var exit = test.World.FindObjectOfType<EndLevelTrigger>()!;
        var player = test.Create("Hero");
        player.Tag = "Player";
        // The hero starts four units away from the exit and stays there for three frames, so that
        // the later move is a real entry into the trigger and not a collider created inside it.
        player.Transform.Position = exit.Transform.Position + new Vector3(0f, 0f, 4f);
        player.AddComponent<BoxCollider>();
        test.Step(3);
        player.Transform.Position = exit.Transform.Position;
        // Real time since the level began, less the pause: 60 frames, two runs of one second and 3
        // frames give about 3.05 seconds. The tolerance of 0.05 is three frames.
        var played = test.World.Time.RealTime - beganAtRealTime - 3.0;
        StepUntil(test, () => exit.HasEndedLevel, 30);

        // The result is read back from the file, which proves that it was written and not merely
        // held in memory.
        var record = GameSavingTool.DecodedData(File.ReadAllText(test.UserDirectory + "/TolmSave.dat"));
        var state = Assert.Single(record.PassedLevels, s => s.LevelName == "AditOfEmbers");
        Assert.Equal(3, state.Stars);
        Assert.True(state.IsPassed);
        Assert.InRange(state.FinishedTime, played - 0.05, played + 0.05);
        Assert.InRange(state.FinishedTime, 3f, 3.2f);
        // Ending the level has already moved the current state on to the next level, before the
        // ending dialogue is shown.
        Assert.Equal("Drifthollow", ObjectsProvider<SceneGraphLoader>.Get()!.CurrentLevelState!.LevelName);

        // After the victory sound the ending dialogue plays, paused again.
        StepUntil(test, () => panel.IsOpen, 600);
        Assert.True(manager.IsPaused);
        Assert.Equal("The adit is clear. Something drove the goblins up from below.", panel.LineText.Content);
    }

    /// <summary>
    /// Back means something different in each state, so the test presses it in turn during the
    /// opening dialogue, in play, on the pause screen, in the ending dialogue and on the finish
    /// screen.
    /// </summary>
    [Fact]
    public void TheBackKeySkipsDialoguesAndNeverWalksBackIntoThem()
    {
        using var test = GreetedPlayer();
        var levelBegins = 0;
        GlobalEventSystem<LevelBeginEvent>.EventHappened += _ => levelBegins++;
        test.World.Scenes.LoadScene("StartGame");
        DialoguePanel? panel = null;
        StepUntil(test, () => (panel = test.World.FindObjectOfType<DialoguePanel>()) is { IsOpen: true });
        var root = UIManager.Instance.GameRoot!;

        PressBack(test);
        StepUntil(test, () => levelBegins > 0, 120);
        Assert.IsType<CombatUiPanel>(root.CurrentScreen);
        // A dialogue left in the history could be reopened by a later press of Back.
        Assert.DoesNotContain(panel!, root.History);

        // In play the back key pauses the level instead of asking to leave it; on the pause screen it plays on.
        PressBack(test);
        test.Step(3);
        Assert.IsType<PauseScreen>(root.CurrentScreen);
        Assert.True(ObjectsProvider<CommonGameManager>.Get()!.IsPaused);
        Assert.False(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.IsActive);
        Assert.False(panel!.SceneObject.ActiveSelf);
        PressBack(test);
        // One second is enough to show that resuming neither raises the begin event again nor
        // brings the dialogue back.
        test.Step(60);
        Assert.False(ObjectsProvider<CommonGameManager>.Get()!.IsPaused);
        Assert.Equal(1, levelBegins);
        Assert.IsType<CombatUiPanel>(root.CurrentScreen);

        // The ending dialogue is skipped the same way, and the finish panel keeps the back key to itself.
        CompleteTheQuest();
        var exit = test.World.FindObjectOfType<EndLevelTrigger>()!;
        var player = test.Create("Hero");
        player.Tag = "Player";
        player.Transform.Position = exit.Transform.Position + new Vector3(0f, 0f, 4f);
        player.AddComponent<BoxCollider>();
        test.Step(3);
        player.Transform.Position = exit.Transform.Position;
        // The panel found at the start is used again for the ending dialogue, so the reference
        // must still be the live one.
        StepUntil(test, () => panel.IsOpen, 600);
        PressBack(test);
        StepUntil(test, () => root.CurrentScreen is CompleteLevelScreen, 120);
        PressBack(test);
        test.Step(3);

        Assert.IsType<CompleteLevelScreen>(root.CurrentScreen);
        Assert.True(root.CurrentScreen!.SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance.MessageBoxRoot.CurrentSystemMessageBox!.IsActive);
    }
}
