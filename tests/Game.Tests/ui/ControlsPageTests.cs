/*
 * Opens the options window from the main menu and rebinds controls as a player would, by clicking
 * a slot and then pressing the new key or pad button. OpenControls brings up the page, Row finds
 * an action's line and Bind does one whole rebinding, checking that the page starts and stops
 * listening. The tests then look at the slot texts, the status line, the conflict marks and the
 * stored settings, and one carries the new key into a fight to see that it works there.
 */
using CharacterUtils;
using Services;
using Platform;
using Platform.Ui;
using UI;
using UI.Widgets;
using Utils;

namespace Game.Tests.Ui;

/// The controls page of the options window, played from the main menu with the mouse, the keys and a gamepad.
public class ControlsPageTests
{
    private static ControlsPage OpenControls(GameTestWorld test)
    {
        var options = MenuPlay.OpenOptions(test);
        MenuPlay.Click(test, options.SceneObject.Transform.Find("Panel/Tabs/Controls")!.SceneObject);
        var page = options.SceneObject.GetComponentInChildren<ControlsPage>()!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        return page;
    }

    /// <summary>
    /// Finds a row by its action's name; one half of an axis has a sign at the end, as in
    /// "Vertical+". Single fails the test if the action is missing or listed twice.
    /// </summary>
    private static ControlsRow Row(ControlsPage page, string action) => page.ShownRows.Single(r => r.Target.ToString() == action);

    /// <summary>
    /// Clicks a slot and plays one scripted input entry into it. Listening must end with that entry
    /// whether it is bound or, like Escape, cancels, so callers check the slot's text themselves.
    /// </summary>
    private static void Bind(GameTestWorld test, ControlsPage page, Button slot, string entry)
    {
        MenuPlay.Click(test, slot.SceneObject);
        Assert.True(page.IsListening);
        MenuPlay.Play(test, entry);
        Assert.False(page.IsListening);
    }

    [Fact]
    public void Remapping_strike_to_another_key_makes_that_key_strike_and_the_old_one_not()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var page = OpenControls(test);
        var strike = Row(page, "Fire1");
        // Slot index 0 is the primary key and 1 the secondary; J is the secondary default that
        // gets replaced.
        Assert.Equal("J", page.SlotText(strike, InputDeviceKind.KeyboardMouse, 1));

        Bind(test, page, strike.SecondaryKey!, """{"frame":0,"key":"L","press":1}""");
        Assert.Equal("L", page.SlotText(strike, InputDeviceKind.KeyboardMouse, 1));
        Assert.Equal(Utilities.GetTranslation("action_Fire1") + ": L", page.StatusText!.Content);

        // Into a fight, keys on the real keyboard.
        var keyboard = new ManualInputDevice();
        test.World.Services.Set<IInputDevice>(keyboard);
        // The menu was driven by played scripts. Stopping the script leaves the keyboard set just
        // above as the source of input for the fight.
        InputSystem.Of(test.World).StopScript();
        test.World.Scenes.LoadScene("Training");
        test.Step(2);
        var hero = test.World.FindObjectOfType<CommonCharacterController>()!;
        // Holds the key for 30 frames and checks the state after each one, since the strike may
        // begin and end within that time. The 90 frames after release let a strike run out, so
        // that it is not counted for the next key tried.
        bool StrikesWhileHolding(Key key)
        {
            var struck = false;
            keyboard.SetKey(key, true);
            for (var frame = 0; frame < 30; frame++)
            {
                test.Step();
                struck |= hero.CurrentState is Attack1State;
            }
            keyboard.SetKey(key, false);
            test.Step(90);
            return struck;
        }
        Assert.False(StrikesWhileHolding(Key.J), "the old key no longer strikes");
        Assert.True(StrikesWhileHolding(Key.L), "the new key strikes");
    }

    [Fact]
    public void A_key_already_bound_to_another_action_is_reported_and_reset_puts_the_defaults_back()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var page = OpenControls(test);
        var strike = Row(page, "Fire1");
        var roll = Row(page, "Roll");

        // Space is already the primary key of Roll, so binding it here as the second key of strike
        // makes the two clash.
        Bind(test, page, strike.SecondaryKey!, """{"frame":0,"key":"Space","press":1}""");

        var status = page.StatusText!.Content;
        Assert.Contains(Utilities.GetTranslation("control_key_Space"), status);
        Assert.Contains(Utilities.GetTranslation("action_Roll"), status);
        Assert.True(page.IsWarning);
        // Both ends of the conflict are marked on the page.
        Assert.True(page.IsInConflict(strike, InputDeviceKind.KeyboardMouse, 1));
        Assert.True(page.IsInConflict(roll, InputDeviceKind.KeyboardMouse, 0));
        // The mark belongs to the single slot that holds Space and not to the whole row, so Roll's
        // second slot stays unmarked.
        Assert.False(page.IsInConflict(roll, InputDeviceKind.KeyboardMouse, 1));

        MenuPlay.Click(test, page.SceneObject.Transform.Find("Reset")!.SceneObject);
        Assert.Equal("J", page.SlotText(strike, InputDeviceKind.KeyboardMouse, 1));
        Assert.False(page.IsInConflict(roll, InputDeviceKind.KeyboardMouse, 0));
        // Reset removes the stored node altogether and does not save a copy of the defaults.
        Assert.Null(test.World.Settings.GetNode("InputBindings"));
    }

    [Fact]
    public void Escape_leaves_a_control_as_it_was_and_a_pad_button_is_named_as_the_connected_pad_prints_it()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var page = OpenControls(test);
        var up = Row(page, "Vertical+");

        // Bind still applies: Escape ends the listening, but the slot keeps W.
        Bind(test, page, up.PrimaryKey!, """{"frame":0,"key":"Escape","press":1}""");
        Assert.Equal("W", page.SlotText(up, InputDeviceKind.KeyboardMouse, 0));
        // The Escape that cancelled did not close the window behind the page.
        Assert.True(UIManager.Instance.GameRoot!.IsWindowActive);

        Bind(test, page, up.Pad!, """{"frame":0,"pad":"Y","press":1}""");
        Assert.Equal("Y", page.SlotText(up, InputDeviceKind.Gamepad, 0));

        var pad = new ManualInputDevice { IsGamepadConnected = true, GamepadName = "Sony Interactive Entertainment DualSense Wireless Controller" };
        test.World.Services.Set<IInputDevice>(pad);
        InputSystem.Of(test.World).StopScript();
        // The input system gets a frame with the new device before the page is refreshed to name
        // its buttons.
        test.Step();
        page.Refresh();
        // The binding itself has not changed. The slot that read Y a moment ago now reads
        // Triangle, because the name is chosen by the connected pad.
        Assert.Equal("Triangle", page.SlotText(up, InputDeviceKind.Gamepad, 0));
        Assert.Equal("Square", page.SlotText(Row(page, "Fire1"), InputDeviceKind.Gamepad, 0));
    }

    [Fact]
    public void The_key_list_names_the_profiling_overlay_on_F3_and_the_collider_view_on_F4()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var page = OpenControls(test);

        Assert.Equal("F3", page.SlotText(Row(page, "DebugProfiler"), InputDeviceKind.KeyboardMouse, 0));
        Assert.Equal("F4", page.SlotText(Row(page, "DebugPhysics"), InputDeviceKind.KeyboardMouse, 0));
        Assert.Equal("Profiling overlay", Row(page, "DebugProfiler").Label!.Content);
    }
}
