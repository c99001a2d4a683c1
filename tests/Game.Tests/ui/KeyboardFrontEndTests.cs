/*
 * Walks from the lobby into the level list, opens a level's panel and goes back out, using only
 * named input buttons. Press plays each of them and steps the world, and the test then compares
 * the selection in UiSystem with the widget that should hold it.
 */
using Platform;
using Platform.Ui;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The lobby without a mouse: the arrow keys (or a gamepad's stick) move the selection, Enter presses, Escape goes back.
public class KeyboardFrontEndTests
{
    private static void Press(FrontEndRun run, string button)
    {
        // The script names a logical button, not a physical key, so it does not depend on key
        // bindings. Three steps cover the one-frame press and leave time for the menu to react.
        InputSystem.Of(run.World).PlayScript(ScriptedInput.Parse($$"""[{"frame":0,"button":"{{button}}","press":1}]"""));
        run.Test.Step(3);
    }

    [Fact]
    public void The_lobby_starts_on_the_start_button_and_the_keys_reach_the_level_list_and_back()
    {
        // One level is passed and LastNode names the second, so the list should open with the
        // selection on that one.
        using var run = FrontEndRun.IntoTheLobby(new PlayerData { PassedLevels = [new LevelState("AditOfEmbers", 1, true, 50f)], LastNode = "Drifthollow" });
        var ui = UiSystem.Install(run.World);
        Assert.Equal("Start", ui.CurrentSelection!.SceneObject.Name);

        Press(run, InputNames.Submit);
        var levels = run.Screen<LevelScreen>();
        run.Test.Step(2);
        Assert.Same(levels.Widgets.Single(w => w.IsCurrent).GetComponent<Button>(), ui.CurrentSelection);

        // Up moves from the current level to the first entry, index 0; submitting there opens its
        // panel with the start button selected.
        Press(run, InputNames.NavigateUp);
        Assert.Same(levels.Widgets[0].GetComponent<Button>(), ui.CurrentSelection);
        Press(run, InputNames.Submit);
        Assert.True(levels.LevelPanel!.ActiveSelf);
        Assert.Same(levels.StartButton, ui.CurrentSelection);

        // Back undoes one layer at a time: the first press closes the panel, the second leaves the
        // list for the lobby.
        Press(run, InputNames.Back);
        Assert.False(levels.LevelPanel.ActiveSelf);
        Press(run, InputNames.Back);
        Assert.IsType<LobbyScreen>(run.Root.CurrentScreen);
    }
}
