/*
 * Drives menus and fights with scripted pad, key and pointer input, and reads the focus from
 * UiSystem: CurrentSelection says which button has it, ShowsSelection whether its frame is
 * visible. MenuPlay moves the focus and plays presses, and the tests then check the screen, window
 * or setting that results. Two tests guard the fight, where the same inputs must steer or strike
 * and not work the HUD. The last one follows the control names that InputPrompts writes into texts
 * as bindings, language and pad change.
 */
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

        // The focus has to be on the button before A is pressed, since A presses whatever is
        // focused. The button is also remembered, because closing the options must hand the focus
        // back to it.
        MenuPlay.NavigateTo(test, optionsButton);
        MenuPlay.PressPad(test, "A");
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);
        // The window opens with its first tab focused and framed.
        Assert.Same(options.SceneObject.Transform.Find("Panel/Tabs/General")!.SceneObject.GetComponent<Button>(), ui.CurrentSelection);
        Assert.True(ui.ShowsSelection);

        MenuPlay.NavigateTo(test, options.SceneObject.Transform.Find("Panel/Tabs/Display")!.SceneObject.GetComponent<Button>()!);
        MenuPlay.PressPad(test, "A");
        // Pages count from 0, so the second tab, Display, is page 1.
        Assert.Equal(1, options.OpenPage);
        var windowMode = options.SceneObject.GetComponentsInChildren<SettingChoice>().Single(c => c.Key == "WindowMode");
        MenuPlay.NavigateTo(test, windowMode);
        MenuPlay.PressPad(test, "DPadRight");
        // Both the stored preference and the live window are checked, so a choice that is saved
        // but not applied, or applied but not saved, fails.
        Assert.Equal(DevicePrefs.Borderless, DevicePrefs.WindowMode.Value(test.World));
        Assert.Equal(WindowMode.Borderless, test.World.Window.Mode);

        // B closes the whole window even from the second page; it does not step back to the first
        // tab.
        MenuPlay.PressPad(test, "B");
        Assert.False(root.IsWindowActive);
        Assert.Same(optionsButton, ui.CurrentSelection);
    }

    [Fact]
    public void In_a_fight_the_arrows_and_the_pad_steer_the_hero_and_never_put_the_focus_on_the_huds_buttons()
    {
        using var level = SandboxLevel.Open();
        level.Test.Step();
        var ui = UiSystem.Install(level.World);
        // Several rounds mix both devices: the pad's up for two frames, then the right arrow for
        // two. One stray press that moved the focus would show in the check after the loop.
        for (var i = 0; i < 4; i++)
            MenuPlay.Play(level.Test, """{"frame":0,"pad":"DPadUp","press":2}""", """{"frame":2,"key":"Right","press":2}""");
        // No selection at all is the rule in a fight. With a HUD button focused, a submit key
        // would press it as well as do its work in the fight.
        Assert.Null(ui.CurrentSelection);

        // Space rolls; it presses no HUD button (the pause button would pause).
        MenuPlay.PressKey(level.Test, "Space");
        Assert.False(level.Manager.IsPaused);
        Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot!.CurrentScreen);
    }

    [Fact]
    public void The_pads_Start_pauses_a_fight_whose_options_say_they_return_to_the_pause_and_A_resumes()
    {
        using var level = SandboxLevel.Open();
        level.Test.Step();
        var ui = UiSystem.Install(level.World);

        MenuPlay.PressPad(level.Test, "Start");
        var pause = Assert.IsType<PauseScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        // Resume has the focus from the start, so Start followed by A takes the player straight
        // back into the fight.
        Assert.Same(pause.SceneObject.Transform.Find("Panel/Resume")!.SceneObject.GetComponent<Button>(), ui.CurrentSelection);
        Assert.True(ui.ShowsSelection);

        MenuPlay.NavigateTo(level.Test, pause.SceneObject.Transform.Find("Panel/Options")!.SceneObject.GetComponent<Button>()!);
        MenuPlay.PressPad(level.Test, "A");
        var options = Assert.IsType<OptionsWindow>(UIManager.Instance.GameRoot.CurrentWindow);
        // The close label depends on where the options were opened from; opened here from the
        // pause screen, it must carry the pause wording.
        Assert.Equal(Utilities.GetTranslation("options_close_pause"), options.CloseLabel!.GetComponent<Text>()!.Content);
        // B closes only the options. The pause screen stays underneath, and the test goes on to
        // press its Resume button.
        MenuPlay.PressPad(level.Test, "B");
        Assert.False(UIManager.Instance.GameRoot.IsWindowActive);

        MenuPlay.NavigateTo(level.Test, pause.SceneObject.Transform.Find("Panel/Resume")!.SceneObject.GetComponent<Button>()!);
        MenuPlay.PressPad(level.Test, "A");
        Assert.False(level.Manager.IsPaused);
        Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot.CurrentScreen);
    }

    /// <summary>
    /// The same mouse drag runs under both schemes with opposite results. The columns are the
    /// scheme, whether the hero strikes, and whether the stick steers.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", true, false)]
    [InlineData("OnScreenStick", false, true)]
    public void With_keys_the_mouse_button_strikes_anywhere_and_with_the_on_screen_stick_the_mouse_works_the_stick(
        string scheme, bool strikes, bool steers)
    {
        using var level = SandboxLevel.Open();
        // The scheme is set and stepped in before the script starts, so the very first pointer
        // press is already read under it.
        DevicePrefs.ControlScheme.Set(level.World, scheme);
        level.Test.Step();
        var hero = level.World.FindObjectOfType<CharacterUtils.CommonCharacterController>()!;
        // Both flags gather over all frames, because the attack state may be over before the drag
        // ends and a single check at the end could miss it.
        var struck = false;
        var steered = false;
        // The mouse pressed on the stick's place at the bottom left and dragged to the right.
        level.Input.PlayScript(ScriptedInput.Parse("""
            [ {"frame":0,"pointer":"down","position":[175,545]}, {"frame":2,"pointer":"move","position":[265,545]},
              {"frame":40,"pointer":"up"} ]
            """));
        // The 40 steps cover the press at frame 0 and the drag of 90 to the right at frame 2, with
        // the pointer held down until the script lets go at frame 40.
        for (var frame = 0; frame < 40; frame++)
        {
            level.Test.Step();
            struck |= hero.CurrentState is CharacterUtils.Attack1State;
            // Only a horizontal axis above 0.5, more than half of full deflection, counts as
            // steering.
            steered |= level.Input.GetAxis("Horizontal") > 0.5f;
        }
        Assert.Equal(strikes, struck);
        Assert.Equal(steers, steered);
    }

    /// <summary>
    /// The rows put different devices and controls into one script, so each submit input must lead
    /// to the same answer.
    /// </summary>
    [Theory]
    [InlineData("key", "Enter")]
    [InlineData("key", "Space")]
    [InlineData("pad", "A")]
    public void Enter_Space_and_the_pads_A_answer_the_leave_game_question_with_its_focused_button(string device, string control)
    {
        using var test = MenuPlay.StartInTheMainMenu();
        // The main menu has no earlier screen to return to, so Back raises the leave question.
        MenuPlay.PressButton(test, "Back");
        var question = Assert.IsType<QuestionMessageBox>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.True(question.IsActive);
        var ui = UiSystem.Install(test.World);
        // Yes holds the focus when the box opens, which is why one submit press below is enough to
        // quit.
        Assert.Same(question.SceneObject.Transform.Find("Panel/Buttons/Yes")!.SceneObject.GetComponent<Button>(), ui.CurrentSelection);
        Assert.True(ui.ShowsSelection);

        // In this raw string only doubled braces are filled in; the single ones belong to the
        // JSON.
        MenuPlay.Play(test, $$"""{"frame":0,"{{device}}":"{{control}}","press":1}""");

        Assert.True(test.World.IsQuitting);
    }

    [Fact]
    public void Texts_name_the_players_own_controls_in_the_players_language_and_the_pads_own_button_names()
    {
        using var test = GameTestWorld.Create();
        var input = InputSystem.Of(test.World);
        test.Step();
        // Both bindings of an action are listed, joined by a slash. A trailing plus, as in the
        // next check, asks for the positive half of an axis.
        Assert.Equal("Left mouse button / J", InputPrompts.For("Fire1"));
        Assert.Equal("W / Up arrow", InputPrompts.For("Vertical+"));

        // Index 1 is the second binding, so J gives way to the left Shift while the mouse button
        // at index 0 stays.
        InputRebinding.Rebind(input, BindingTarget.Button("Fire1"), 1, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.LeftShift));
        LocalisationService.Instance.SetCurrentLanguage("Russian");
        Assert.Equal("Левая кнопка мыши / Левый Shift", InputPrompts.For("Fire1"));
        // English is set again because the remaining checks compare English names.
        LocalisationService.Instance.SetCurrentLanguage("English");

        // A pad the player is using: its buttons, under its maker's names.
        var pad = new ManualInputDevice { GamepadName = "Xbox Wireless Controller" };
        test.World.Services.Set<IInputDevice>(pad);
        // Being connected is not what the test relies on: it presses X and steps once while it is
        // held, so that the pad counts as the device in use before the prompts are read.
        pad.SetGamepadButton(GamepadButton.X, true);
        test.Step();
        pad.SetGamepadButton(GamepadButton.X, false);
        Assert.Equal("X", InputPrompts.For("Fire1"));
        Assert.Equal("Menu", InputPrompts.For("Pause"));
        pad.GamepadName = "Sony DualSense Wireless Controller";
        // Nothing but the pad's name has changed, so the same physical button must now read Square
        // instead of X.
        test.Step();
        Assert.Equal("Square", InputPrompts.For("Fire1"));
        Assert.Equal("Options", InputPrompts.For("Pause"));
        // Pulled out: back to the keys.
        pad.IsGamepadConnected = false;
        test.Step();
        // The key names return with the earlier rebinding intact: left Shift, not J.
        Assert.Equal("Left mouse button / Left Shift", InputPrompts.For("Fire1"));
    }
}
