/*
 * Checks where the follow camera stands relative to its target, whether it turns, and how a shake
 * moves it and dies down. Make builds a world with a target and a camera following it, and the
 * tests then step that world. Shakes arrive as a global ShakeCauseHappenedEvent, and ShakeStrength
 * tells how much of one is left.
 */
using System.Numerics;
using CharacterUtils;
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Game.Tests.Combat;

public class FollowCameraTests
{
    /// <summary>
    /// No step is taken here, so the camera has not yet followed its target. The caller owns the
    /// returned world and must dispose of it.
    /// </summary>
    private static (GameTestWorld Test, CameraFollowMockup Camera, SceneObject Target) Make(bool forceRotate = true)
    {
        var test = GameTestWorld.Create();
        var target = test.Create("Target");
        target.Transform.Position = new Vector3(1f, 0f, 2f);
        var cameraObject = test.Create("Camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<CameraFollowMockup>();
        camera.TargetObject = target.Transform;
        camera.ForceRotate = forceRotate;
        return (test, camera, target);
    }

    [Fact]
    public void With_the_defaults_the_camera_sits_three_up_and_three_toward_minus_x_looking_at_the_target()
    {
        var (test, camera, target) = Make();
        using var _ = test;
        test.Step();
        // The target at (1, 0, 2) plus the offset (−3, 3, 0) gives (−2, 3, 2).
        Assert.True(Vector3.Distance(new Vector3(-2f, 3f, 2f), camera.Transform.Position) < 1e-4f);
        var toTarget = Vector3.Normalize(target.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Without_rotation_the_camera_stays_straight_above_and_never_turns()
    {
        var (test, camera, _) = Make(forceRotate: false);
        using var __ = test;
        // Read before the first step, so that a turn made in any of the frames would show.
        var rotation = camera.Transform.Rotation;
        test.Step(3);
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 2f), camera.Transform.Position) < 1e-4f);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void A_shake_of_three_dies_down_after_76_frames_and_a_new_shake_replaces_the_old()
    {
        var (test, camera, _) = Make();
        using var _ = test;
        test.Step();
        GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(3f));
        test.Step(10);
        GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(1f));
        // The weaker shake wins: strengths are neither added up nor is the larger one kept.
        Assert.Equal(1f, camera.ShakeStrength);

        GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(3f));
        var frames = 0;
        while (camera.ShakeStrength > 0.001f)
        {
            test.Step();
            frames++;
        }
        // The count fits a loss of a tenth per frame: 3 × 0.9^75 ≈ 0.00111 is still above the
        // limit, 3 × 0.9^76 ≈ 0.000999 is below it.
        Assert.Equal(76, frames);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(50, 1.5f)]
    public void The_screen_shake_setting_scales_every_shake_and_at_zero_the_camera_stays_still(int percent, float strength)
    {
        var (test, camera, _) = Make();
        using var _ = test;
        Utils.Persistence.DevicePrefs.ScreenShake.Set(test.World, percent);
        test.Step();
        // Taken after a step has put the camera in place; the target does not move, so any later
        // difference comes from the shake.
        var still = camera.Transform.Position;

        GlobalEventSystem<ShakeCauseHappenedEvent>.Raise(new ShakeCauseHappenedEvent(3f));
        Assert.Equal(strength, camera.ShakeStrength, 4);
        var moved = 0f;
        for (var i = 0; i < 20; i++)
        {
            test.Step();
            // The largest offset is kept because in a single frame the shaken camera may pass
            // close to its resting place.
            moved = MathF.Max(moved, Vector3.Distance(still, camera.Transform.Position));
        }
        if (percent == 0)
            Assert.Equal(0f, moved);
        else
            Assert.True(moved > 0.01f, $"a half-strength shake moved the camera only {moved}");
    }
}
