/*
 * Follows a gamepad through being connected, removed and connected again, and checks how its
 * family is told from its name. The device is changed between steps, and the input system notices
 * on the next step, where it raises GamepadChanged, ends held presses and switches the device last
 * used.
 */
namespace Platform.Tests.Input;

public class GamepadHotPlugTests
{
    [Fact]
    public void A_pad_plugged_in_pulled_out_and_back_during_play_works_each_time_without_a_stuck_button()
    {
        using var rig = new InputTestRig();
        var changes = 0;
        rig.Input.GamepadChanged += () => changes++;
        rig.Step();
        Assert.False(rig.Input.IsGamepadConnected);

        // Setting the name and a button is enough for the simulated device to count as connected.
        rig.Device.GamepadName = "Xbox Wireless Controller";
        rig.Device.SetGamepadButton(GamepadButton.A, true);
        rig.Step();
        Assert.True(rig.Input.IsGamepadConnected);
        Assert.True(rig.Input.GetButtonDown("Roll"));
        Assert.Equal(InputDeviceKind.Gamepad, rig.Input.LastUsedDevice);

        // Pulled out with A still held: the press ends with it, the keys are the device in use again.
        rig.Device.IsGamepadConnected = false;
        rig.Step();
        Assert.False(rig.Input.IsGamepadConnected);
        Assert.True(rig.Input.GetButtonUp("Roll"));
        Assert.Equal(InputDeviceKind.KeyboardMouse, rig.Input.LastUsedDevice);

        rig.Device.GamepadName = "Sony DualSense Wireless Controller";
        // A was left down when the pad went away, so it is cleared to make X the only button
        // pressed on return.
        rig.Device.SetGamepadButton(GamepadButton.A, false);
        rig.Device.SetGamepadButton(GamepadButton.X, true);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
        Assert.Equal(GamepadFamily.PlayStation, rig.Input.GamepadFamily);
        // Connected, removed and connected again: one event for each.
        Assert.Equal(3, changes);
    }

    /// <summary>
    /// A bare "Wireless Controller" counts as PlayStation, while unknown or empty names fall back
    /// to Xbox.
    /// </summary>
    [Theory]
    [InlineData("Xbox 360 Controller", GamepadFamily.Xbox)]
    [InlineData("PS4 Controller", GamepadFamily.PlayStation)]
    [InlineData("Wireless Controller", GamepadFamily.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", GamepadFamily.Nintendo)]
    [InlineData("8BitDo SN30 Pro", GamepadFamily.Xbox)]
    [InlineData("", GamepadFamily.Xbox)]
    public void A_pad_is_known_by_the_name_its_driver_reports(string name, GamepadFamily family) =>
        Assert.Equal(family, GamepadNames.FamilyOf(name));
}
