/*
 * Tests changing controls at run time and finding controls shared by several actions. A rebind
 * names an action or an axis direction, a slot among the bindings of one device kind, and the new
 * control; it returns false when the control does not fit. Each test uses its own rig, so changed
 * bindings do not reach the other.
 */
namespace Platform.Tests.Input;

public class RebindingTests
{
    private static readonly BindingTarget Fire1 = BindingTarget.Button("Fire1");
    private static readonly BindingTarget Roll = BindingTarget.Button("Roll");
    /// <summary>
    /// The plus sign picks the positive half of the axis, so a rebind changes that list only.
    /// </summary>
    private static readonly BindingTarget Up = BindingTarget.Parse("Vertical+");

    [Fact]
    public void A_rebound_key_replaces_one_control_and_keeps_the_others()
    {
        using var rig = new InputTestRig();
        Assert.True(InputRebinding.Rebind(rig.Input, Fire1, 1, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.K)));
        Assert.True(InputRebinding.Rebind(rig.Input, Up, 0, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.I)));
        Assert.Equal(["Mouse.Left", "K", "Pad.X"], rig.Input.Bindings.Buttons["Fire1"]);
        Assert.Equal(["I", "Up", "Pad.DPadUp"], rig.Input.Bindings.Axes["Vertical"].Positive);

        rig.Device.SetKey(Key.J, true);
        rig.Device.SetKey(Key.I, true);
        rig.Step();
        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.Equal(1f, rig.Input.GetAxisRaw("Vertical"));
        rig.Device.SetKey(Key.K, true);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));

        // A pad button cannot stand in for a key, and a whole stick is never bound to a direction.
        Assert.False(InputRebinding.Rebind(rig.Input, Fire1, 0, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.GamepadButton, (int)GamepadButton.A)));
        Assert.False(InputRebinding.Rebind(rig.Input, Up, 0, InputDeviceKind.Gamepad, new InputBinding(InputBindingKind.GamepadAxis, (int)GamepadAxis.LeftY)));
        // A refusal is told by the return value alone and logs nothing.
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void A_control_bound_to_two_listed_actions_is_reported_as_a_conflict_and_menu_keys_are_not_listed()
    {
        using var rig = new InputTestRig();
        var listed = new[] { Fire1, Roll, Up };
        var space = new InputBinding(InputBindingKind.Key, (int)Key.Space);

        // Space is Roll's, and Submit's too, but Submit is no action of the list.
        Assert.Empty(InputRebinding.ConflictsOf(rig.Input, Roll, space, listed));
        InputRebinding.Rebind(rig.Input, Fire1, 1, InputDeviceKind.KeyboardMouse, space);

        // The action asked about is left out of its own result, so each of the two names only the
        // other.
        Assert.Equal([Roll], InputRebinding.ConflictsOf(rig.Input, Fire1, space, listed));
        Assert.Equal([Fire1], InputRebinding.ConflictsOf(rig.Input, Roll, space, listed));

        InputRebinding.ResetToDefaults(rig.Input);
        Assert.Empty(InputRebinding.ConflictsOf(rig.Input, Roll, space, listed));
    }
}
