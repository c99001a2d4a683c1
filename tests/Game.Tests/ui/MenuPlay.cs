using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// Drives the real menus as a player does: a returning player's start in the main menu, pointer clicks, keys,
/// gamepad buttons and named buttons played through scripted input.
internal static class MenuPlay
{
    public static GameTestWorld StartInTheMainMenu()
    {
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 8 }));
        var test = GameTestWorld.Create(userDirectory: user);
        test.World.Scenes.LoadScene("StartGame");
        test.Step(240);
        Assert.Equal("Scene loaded: MainMenu", test.Messages.Last(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal)));
        return test;
    }

    public static void Click(GameTestWorld test, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        Play(test, string.Create(CultureInfo.InvariantCulture, $$"""{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}"""));
    }

    /// A keyboard key ("K", "Enter"), held for one frame.
    public static void PressKey(GameTestWorld test, string key) => Play(test, $$"""{"frame":0,"key":"{{key}}","press":1}""");

    /// A gamepad button ("A", "DPadDown"), held for one frame.
    public static void PressPad(GameTestWorld test, string button) => Play(test, $$"""{"frame":0,"pad":"{{button}}","press":1}""");

    /// A named button ("Back"), held for one frame.
    public static void PressButton(GameTestWorld test, string name) => Play(test, $$"""{"frame":0,"button":"{{name}}","press":1}""");

    /// Plays the entries and steps until they are done and the UI has answered.
    public static void Play(GameTestWorld test, params string[] entries)
    {
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("[" + string.Join(",", entries) + "]"));
        test.Step(4);
    }

    /// Moves the focus with the gamepad's d-pad until it is on <paramref name="target"/>, as a pad player would.
    public static void NavigateTo(GameTestWorld test, Selectable target)
    {
        var ui = UiSystem.Install(test.World);
        for (var press = 0; press < 16 && ui.CurrentSelection != target; press++)
        {
            var from = ui.CurrentSelection?.RectTransform.ScreenRect.Center ?? Vector2.Zero;
            var to = target.RectTransform.ScreenRect.Center - from;
            PressPad(test, ui.CurrentSelection is null ? "DPadDown"
                : MathF.Abs(to.X) > MathF.Abs(to.Y) ? (to.X > 0 ? "DPadRight" : "DPadLeft")
                : to.Y > 0 ? "DPadDown" : "DPadUp");
        }
        Assert.Same(target, ui.CurrentSelection);
        Assert.True(ui.ShowsSelection, "the focus frame is shown");
    }

    public static OptionsWindow OpenOptions(GameTestWorld test)
    {
        var lobby = Assert.IsType<LobbyScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        return Assert.IsType<OptionsWindow>(UIManager.Instance.GameRoot.CurrentWindow);
    }
}
