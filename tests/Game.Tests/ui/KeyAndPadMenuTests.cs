using Platform;
using Platform.Ui;
using Services;
using UI;
using UI.Widgets;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The menus played without the mouse: the focus moves between buttons with a visible frame, the submit keys press
/// the focused one, the back key closes.
public class KeyAndPadMenuTests
{
    [Fact]
    public void A_gamepad_alone_opens_the_options_from_the_lobby_turns_their_pages_changes_a_setting_and_closes_them()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var ui = UiSystem.Install(test.World);
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        var optionsButton = lobby.SceneObject.Transform.Find("Options")!.SceneObject.GetComponent<Button>()!;

        MenuPlay.NavigateTo(test, optionsButton);
        MenuPlay.PressPad(test, "A");
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);
        // The window opens with its first tab focused and framed.
        Assert.Same(options.SceneObject.Transform.Find("Panel/Tabs/General")!.SceneObject.GetComponent<Button>(), ui.CurrentSelection);
        Assert.True(ui.ShowsSelection);

        MenuPlay.NavigateTo(test, options.SceneObject.Transform.Find("Panel/Tabs/Display")!.SceneObject.GetComponent<Button>()!);
        MenuPlay.PressPad(test, "A");
        Assert.Equal(1, options.OpenPage);
        var windowMode = options.SceneObject.GetComponentsInChildren<SettingChoice>().Single(c => c.Key == "WindowMode");
        MenuPlay.NavigateTo(test, windowMode);
        MenuPlay.PressPad(test, "DPadRight");
        Assert.Equal(DevicePrefs.Borderless, DevicePrefs.WindowMode.Value(test.World));
        Assert.Equal(WindowMode.Borderless, test.World.Window.Mode);

        MenuPlay.PressPad(test, "B");
        Assert.False(root.IsWindowActive);
        Assert.Same(optionsButton, ui.CurrentSelection);
    }

    [Theory]
    [InlineData("key", "Enter")]
    [InlineData("key", "Space")]
    [InlineData("pad", "A")]
    public void Enter_Space_and_the_pads_A_answer_the_leave_game_question_with_its_focused_button(string device, string control)
    {
        using var test = MenuPlay.StartInTheMainMenu();
        MenuPlay.PressButton(test, "Back");
        var question = Assert.IsType<QuestionMessageBox>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.True(question.IsActive);
        var ui = UiSystem.Install(test.World);
        Assert.Same(question.SceneObject.Transform.Find("Panel/Buttons/Yes")!.SceneObject.GetComponent<Button>(), ui.CurrentSelection);
        Assert.True(ui.ShowsSelection);

        MenuPlay.Play(test, $$"""{"frame":0,"{{device}}":"{{control}}","press":1}""");

        Assert.True(test.World.IsQuitting);
    }

    [Fact]
    public void Texts_name_the_players_own_controls_in_the_players_language_and_the_pads_own_button_names()
    {
        using var test = GameTestWorld.Create();
        var input = InputSystem.Of(test.World);
        test.Step();
        Assert.Equal("Left mouse button / J", InputPrompts.For("Fire1"));
        Assert.Equal("W / Up arrow", InputPrompts.For("Vertical+"));

        InputRebinding.Rebind(input, BindingTarget.Button("Fire1"), 1, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.LeftShift));
        LocalisationService.Instance.SetCurrentLanguage("Russian");
        Assert.Equal("Левая кнопка мыши / Левый Shift", InputPrompts.For("Fire1"));
        LocalisationService.Instance.SetCurrentLanguage("English");

        // A pad the player is using: its buttons, under its maker's names.
        var pad = new ManualInputDevice { GamepadName = "Xbox Wireless Controller" };
        test.World.Services.Set<IInputDevice>(pad);
        pad.SetGamepadButton(GamepadButton.X, true);
        test.Step();
        pad.SetGamepadButton(GamepadButton.X, false);
        Assert.Equal("X", InputPrompts.For("Fire1"));
        Assert.Equal("Menu", InputPrompts.For("Pause"));
        pad.GamepadName = "Sony DualSense Wireless Controller";
        test.Step();
        Assert.Equal("Square", InputPrompts.For("Fire1"));
        Assert.Equal("Options", InputPrompts.For("Pause"));
        // Pulled out: back to the keys.
        pad.IsGamepadConnected = false;
        test.Step();
        Assert.Equal("Left mouse button / Left Shift", InputPrompts.For("Fire1"));
    }
}
