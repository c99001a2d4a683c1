/*
 * Puts the input system in poor conditions: values that are no numbers, no device and no bindings
 * asset. In each case it must keep running with the last good or idle values, and repeated trouble
 * must not flood the log. The remaining tests cover repeated menu navigation, the pointer source
 * that menus read, and the key table for Raylib.
 */
using System.Numerics;
using Platform;
using Platform.Backends.Raylib;

namespace Platform.Tests.Input;

public class RobustInputTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonNumbersAreRefusedWithAWarning(float bad)
    {
        using var rig = new InputTestRig();
        // A good value goes in first, so the refusal can be seen by 0.5 staying in place.
        rig.Input.SetAxis("Horizontal", 0.5f);
        rig.Input.SetAxis("Horizontal", bad);
        rig.Device.SetGamepadAxis(GamepadAxis.LeftY, bad);
        // The bad pad axis is present for three frames, yet only one warning about it may be
        // logged.
        rig.Step(3);
        Assert.Equal(0.5f, rig.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        Assert.Contains(rig.Warnings, w => w.Contains("'Horizontal'") && w.Contains("refused"));
        Assert.Single(rig.Warnings, w => w.Contains("LeftY"));
    }

    [Fact]
    public void ANonNumberPointerKeepsTheLastPosition()
    {
        using var rig = new InputTestRig();
        // The controls are added so that a pointer without a valid position also passes through
        // their handling.
        rig.World.CreateObject("Controls").AddComponent<OnScreenControls>();
        rig.Device.MousePosition = new Vector2(10f, 20f);
        rig.Step();
        // One bad coordinate refuses the whole position: Y stays 20 and does not become 3.
        rig.Device.MousePosition = new Vector2(float.NaN, 3f);
        rig.Device.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.Equal(new Vector2(10f, 20f), rig.Input.PointerPosition);
    }

    [Fact]
    public void WithoutADeviceEverythingReadsIdle()
    {
        using var test = TestWorld.Create();
        var input = InputSystem.Of(test.World);
        test.Step(3);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.GetButton("Fire1"));
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void WithoutTheBindingsAssetTheSystemStillRuns()
    {
        // With no assets there are no bindings, so a button set from code still works while Enter
        // leads to nothing.
        using var rig = new InputTestRig(assetsRoot: TestWorld.MakeAssets());
        rig.Input.SetButton("Fire1", true);
        rig.Device.SetKey(Key.Enter, true);
        rig.Step(2);
        Assert.True(rig.Input.GetButton("Fire1"));
        Assert.False(rig.Input.SubmitPressedThisFrame);
        Assert.Single(rig.Warnings, w => w.Contains("not found"));
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void NavigationStepsOnceThenRepeatsWhileHeld()
    {
        using var rig = new InputTestRig();
        rig.Device.SetKey(Key.Down, true);
        var steps = new List<int>();
        // At 60 frames a second the second repeat is due at 0.52 s, or frame 31.2, and so falls on
        // frame 32. The one after 53 would be due at frame 60, just past the loop.
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Step();
            if (rig.Input.NavigationDelta == new Vector2(0f, 1f))
                steps.Add(frame);
            else
                Assert.Equal(Vector2.Zero, rig.Input.NavigationDelta);
        }
        // Once at once, then after 0.4 s (24 frames), then every 0.12 s (7.2 frames).
        Assert.Equal([0, 24, 32, 39, 46, 53], steps);
    }

    [Fact]
    public void SubmitAndCancelReachThePointerSource()
    {
        using var rig = new InputTestRig();
        IPointerSource pointer = rig.World.Services.Get<IPointerSource>()!;
        rig.Device.SetKey(Key.Enter, true);
        rig.Step();
        Assert.True(pointer.SubmitPressedThisFrame);
        // Enter is still down here, so submit must report the press once and not the hold.
        rig.Step();
        Assert.False(pointer.SubmitPressedThisFrame);
        rig.Device.SetGamepadButton(GamepadButton.B, true);
        rig.Step();
        Assert.True(pointer.CancelPressedThisFrame);
        rig.Device.AddWheel(1.5f);
        rig.Step();
        Assert.Equal(1.5f, pointer.ScrollDelta);
    }

    [Fact]
    public void EveryKeyHasARaylibCode()
    {
        // Null is Raylib's value for no key, so a key added to the enum without a mapping fails
        // here.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, RaylibKeyMap.ToRaylib(key));
    }
}
