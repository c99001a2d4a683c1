/*
 * Drives the axes of the input system through a simulated device and checks the values frame by
 * frame. Each test sets device state, steps the rig and then reads the axis, as a changed key has
 * no effect before a step. Keys ramp the smoothed value while the raw one jumps, and sticks skip
 * the ramp but pass a dead zone.
 */
using Platform;

namespace Platform.Tests.Input;

public class AxisSmoothingTests
{
    // Default axis: sensitivity 3 and gravity 3 per second, so at 1/60 s frames each frame moves 0.05.
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(19, 0.95f)]
    [InlineData(20, 1f)]
    [InlineData(45, 1f)]
    public void HoldingAKeyRampsTheAxisUpToOne(int frames, float expected)
    {
        using var rig = new InputTestRig();
        rig.Device.SetKey(Key.D, true);
        rig.Step(frames);
        // 19 frames give 19 × 0.05 = 0.95, 20 reach 1, and 45 must stay clamped there.
        Assert.Equal(expected, rig.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, rig.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void ReleasingTheKeyLetsTheAxisFallBackToZero()
    {
        using var rig = new InputTestRig();
        rig.Device.SetKey(Key.W, true);
        rig.Step(30);
        rig.Device.SetKey(Key.W, false);
        rig.Step(10);
        // Thirty frames would reach 1.5 without the clamp. Falling from 1, ten frames take off
        // 0.5.
        Assert.Equal(0.5f, rig.Input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, rig.Input.GetAxisRaw("Vertical"));
        rig.Step(10);
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        // More frames at rest show that the fall stops at zero and does not run on below it.
        rig.Step(5);
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void ReversingSnapsThroughZeroAndOppositeKeysCancel()
    {
        using var rig = new InputTestRig();
        rig.Device.SetKey(Key.Right, true);
        rig.Step(30);
        rig.Device.SetKey(Key.Right, false);
        rig.Device.SetKey(Key.Left, true);
        rig.Step();
        // The value drops from 1 to 0 at once and then moves one step the other way; without the
        // snap it would read 0.95.
        Assert.Equal(-0.05f, rig.Input.GetAxis("Horizontal"), 4);

        // Left is still held, so both directions now cancel and the axis returns to zero.
        rig.Device.SetKey(Key.Right, true);
        rig.Step(40);
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone of 0.19
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.595f, 0.5f)]  // rescaled past the dead zone: (0.595 − 0.19) / 0.81
    public void AStickPassesThroughAfterTheDeadZone(float stick, float expected)
    {
        using var rig = new InputTestRig();
        rig.Device.SetGamepadAxis(GamepadAxis.LeftY, stick);
        rig.Step();
        Assert.Equal(expected, rig.Input.GetAxis("Vertical"), 3);
        Assert.Equal(expected, rig.Input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void AxesKeepWorkingWhileTheGameIsPaused()
    {
        using var rig = new InputTestRig();
        // The ramp must run on unscaled time: with scaled time each frame would add 0 and the axis
        // would never move.
        rig.World.Time.TimeScale = 0f;
        rig.Device.SetKey(Key.D, true);
        rig.Step(20);
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"));
    }
}
