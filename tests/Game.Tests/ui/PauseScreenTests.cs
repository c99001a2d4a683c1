/*
 * PlayInto does the long part of each test: it starts the game, optionally marks the tutorial as
 * done, loads the wanted level and steps until its fight is under way. The tests then press the
 * named Pause button and check the pause screen, the time scale and the way out of the level.
 * Waiting goes by conditions with a frame limit, so a run that gets stuck fails instead of
 * hanging.
 */
using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The pause screen of campaign levels, reached as a player reaches it: from the start scene into a level, the
/// fight begun, then the pause key.
public class PauseScreenTests
{
    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. The
    /// default limit of 2400 frames is 40 s of play at 60 a second.
    /// </summary>
    private static void StepUntil(GameTestWorld test, Func<bool> condition, int maxFrames = 2400)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    private static void Press(GameTestWorld test, string button)
    {
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse($$"""[{"frame":0,"button":"{{button}}","press":1}]"""));
        test.Step(2);
    }

    /// Starts the game and plays into <paramref name="levelName"/> (the first level when none) until its fight has begun.
    private static GameTestWorld PlayInto(string? levelName, bool tutorialDone)
    {
        var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        StepUntil(test, () => UIManager.Instance.GameRoot?.CurrentScreen is DialoguePanel { IsOpen: true });
        // Written straight into the loaded data, and before the level is loaded below, so the
        // level starts with the tutorial already counted as done.
        if (tutorialDone)
            DataStorage.Instance.Data!.TutorialStep = TutorialConversion.CompletedTutorialStep;
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        if (levelName is not null)
            loader.LoadLevelFromNode(loader.GameProgressGraph!.GetNodeWithLevelName(levelName));
        // With no name given, the level the game itself started into is the target.
        var target = levelName ?? loader.CurrentLevelNode!.LevelName;
        // All conditions are needed together: the combat panel is up, the manager runs unpaused,
        // and its node is the target. Without the name check, the fight of the level being left
        // could pass for the wanted one.
        bool Fighting() => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel
                           && ObjectsProvider<CommonGameManager>.Get() is { IsPaused: false, CurrentNode: { } node } && node.LevelName == target;
        // The opening dialogue, when the level has one, is skipped with the back key.
        for (var i = 0; i < 2400 && !Fighting(); i++)
        {
            if (UIManager.Instance.GameRoot?.CurrentScreen is DialoguePanel { IsOpen: true })
                Press(test, "Back");
            test.Step();
        }
        Assert.True(Fighting(), "the level's fight never began");
        return test;
    }

    /// <summary>
    /// The columns after the level are tutorial done, restart shown and lobby shown. Each button
    /// has a row in which it is hidden, and the last row shows both.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, false)]         // the tutorial level cannot be left
    [InlineData("GoblinPit", true, false, true)]   // an arena cannot be restarted
    [InlineData("Drifthollow", true, true, true)]
    public void The_pause_screen_offers_restart_and_lobby_where_the_level_allows(string? level, bool tutorialDone, bool restart, bool lobby)
    {
        using var test = PlayInto(level, tutorialDone);
        Press(test, "Pause");

        var pause = Assert.IsType<PauseScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        Assert.Equal(restart, pause.RestartButton!.ActiveSelf);
        Assert.Equal(lobby, pause.LobbyButton!.ActiveSelf);
    }

    [Fact]
    public void Options_open_over_the_pause_and_restart_fades_out_and_reloads_the_level()
    {
        using var test = PlayInto(null, tutorialDone: false);
        var root = UIManager.Instance.GameRoot!;
        var level = ObjectsProvider<SceneGraphLoader>.Get()!.CurrentLevelNode!;
        Press(test, "Pause");
        var pause = (PauseScreen)root.CurrentScreen!;

        pause.OnOptions();
        test.Step(2);
        Assert.IsType<OptionsWindow>(root.CurrentWindow);
        Assert.True(root.IsWindowActive);
        // The back key closes only the window; the game stays paused under it.
        Press(test, "Back");
        Assert.False(root.IsWindowActive);
        Assert.Same(pause, root.CurrentScreen);
        Assert.True(ObjectsProvider<CommonGameManager>.Get()!.IsPaused);

        // Counting starts here, after the level is running, so the count holds nothing but what
        // the restart causes.
        var ended = 0;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += _ => ended++;
        var pressedAt = test.World.Time.Time;
        // Restart is pressed twice in one frame; the final count of one shows that the second
        // press does not end the level again.
        pause.OnRestart();
        pause.OnRestart();
        // At 1.05 s the screen is black and time runs at normal speed again, yet the level has not
        // ended: the end comes after the fade, not with it.
        test.RunFor(1.05f);
        Assert.True(UIManager.Instance.Fader!.Alpha >= 0.97f);
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.Equal(0, ended);
        StepUntil(test, () => ended > 0, 60);
        // The end must come 1.5 s after the press, with 2.5 frames (about 0.04 s) of slack for
        // frame rounding.
        Assert.InRange(test.World.Time.Time - pressedAt, 1.5, 1.5 + 2.5 / 60);
        Assert.Same(level, ObjectsProvider<SceneGraphLoader>.Get()!.CurrentLevelNode);
        // Half a second more gives a second end, if one were pending, time to show.
        test.Step(30);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_paused_level_left_any_way_runs_the_next_scene_at_full_speed()
    {
        using var test = PlayInto("Drifthollow", tutorialDone: true);
        Press(test, "Pause");
        Assert.Equal(0f, test.World.Time.TimeScale);

        // Leaves through the loader, without closing the pause screen, so the time scale of zero
        // has to be lifted by the scene change itself.
        ObjectsProvider<SceneGraphLoader>.Get()!.LoadMainMenu();
        StepUntil(test, () => test.World.Scenes.ActiveScene?.Name == "MainMenu");
        test.Step(10);
        Assert.Equal(1f, test.World.Time.TimeScale);
    }
}
