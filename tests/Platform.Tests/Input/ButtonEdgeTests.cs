/*
 * Checks when buttons report pressed, held and released, whichever device feeds them. A test
 * changes the simulated device and steps the rig; the edges are then worked out for that frame by
 * comparing with the one before, so every expected edge needs its own step. The later tests cover
 * several bindings on one button, unknown names and the route from a component to the input
 * system.
 */
using Platform;

namespace Platform.Tests.Input;

public class ButtonEdgeTests
{
    [Theory]
    [InlineData(Key.J, "Fire1")]
    [InlineData(Key.K, "Fire2")]
    [InlineData(Key.Alpha1, "Spell1")]
    [InlineData(Key.Alpha2, "Spell2")]
    [InlineData(Key.Alpha3, "Spell3")]
    [InlineData(Key.Q, "Potion")]
    [InlineData(Key.Space, "Roll")]
    [InlineData(Key.LeftShift, "Roll")]
    [InlineData(Key.Escape, "Pause")]
    [InlineData(Key.Escape, "Back")]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.F3, "DebugProfiler")]
    [InlineData(Key.F4, "DebugPhysics")]
    public void PressedAndReleasedLastExactlyOneFrame(Key key, string button)
    {
        using var rig = new InputTestRig();
        var seen = new List<string>();
        // Writes one frame as letters: D for pressed, H for held, U for released, and empty text
        // for idle.
        void Record() => seen.Add($"{(rig.Input.GetButtonDown(button) ? "D" : "")}{(rig.Input.GetButton(button) ? "H" : "")}{(rig.Input.GetButtonUp(button) ? "U" : "")}");

        rig.Step();
        Record();
        rig.Device.SetKey(key, true);
        for (var i = 0; i < 3; i++)
        {
            rig.Step();
            Record();
        }
        rig.Device.SetKey(key, false);
        for (var i = 0; i < 2; i++)
        {
            rig.Step();
            Record();
        }
        // Idle, then three held frames of which only the first has the press, then the release
        // without held, then idle again.
        Assert.Equal(["", "DH", "H", "H", "U", ""], seen);
    }

    [Fact]
    public void MouseAndGamepadBindingsFeedTheSameButtons()
    {
        using var rig = new InputTestRig();
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));
        rig.Device.SetMouseButton(MouseButton.Left, false);
        rig.Device.SetGamepadButton(GamepadButton.B, true);
        // A single step carries both changes, since each button has its own edges: Fire1 ends as
        // Back begins.
        rig.Step();
        Assert.True(rig.Input.GetButtonUp("Fire1"));
        Assert.True(rig.Input.GetButtonDown("Back"));
    }

    [Fact]
    public void TwoBindingsOfOneButtonMakeOnePress()
    {
        using var rig = new InputTestRig();
        rig.Device.SetKey(Key.Space, true);
        rig.Step();
        rig.Device.SetKey(Key.LeftShift, true);
        rig.Step();
        Assert.True(rig.Input.GetButton("Roll"));
        // The button was already down through Space, so a second key adds no new press.
        Assert.False(rig.Input.GetButtonDown("Roll"));
        rig.Device.SetKey(Key.Space, false);
        rig.Step();
        // LeftShift still holds the button; it is released only when its last binding is let go.
        Assert.False(rig.Input.GetButtonUp("Roll"));
    }

    [Fact]
    public void UnknownNamesReadAsIdleWithOneWarning()
    {
        using var rig = new InputTestRig();
        rig.Step();
        Assert.False(rig.Input.GetButton("Jump"));
        Assert.False(rig.Input.GetButtonDown("Jump"));
        Assert.Equal(0f, rig.Input.GetAxis("Strafe"));
        // Jump is asked for twice and Strafe once, yet each name warns a single time, which makes
        // two.
        Assert.Equal(2, rig.Warnings.Count(w => w.Contains("'Jump'") || w.Contains("'Strafe'")));
    }

    [Fact]
    public void ComponentsReachTheSystemThroughInput()
    {
        using var test = TestWorld.Create();
        var probe = test.Create("Probe").AddComponent<InputProbe>();
        Assert.Same(probe.Input, test.World.GetSystem<InputSystem>());
        Assert.Same(test.World.GetSystem<InputSystem>(), test.World.Services.Get<IPointerSource>());
    }

    /// <summary>
    /// Adds nothing to Component; it lets the test read Input as a component gets it.
    /// </summary>
    private sealed class InputProbe : Component;
}
