/*
 * Drives a CharacterController through small levels built by PhysicsScene and checks where it ends
 * up and what it reports about contacts. Each test builds its colliders and walker, steps the
 * world once or more, then calls Move, directly or through root motion or a driver component. Move
 * takes a displacement, not a velocity, so speeds are divided by the frame rate before they are
 * passed in. Expected positions follow from a wall's near face and the capsule radius of 0.5, with
 * small margins for the gap the walker keeps.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void DrivenIntoAWallItSlidesAlongAndStaysOut()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        // A wall across the x axis at x = 2 (faces at 1.9 and 2.1).
        PhysicsScene.Box(world, "Wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.2f, 3f, 30f), layer: 10);
        var hero = PhysicsScene.Walker(world, new Vector3(0f, 0f, 0f));
        test.Step();

        // Diagonal heading at 5 units per second for 2 seconds: 10 units asked for, about 7.07
        // along each axis. The wall stops x at 1.9 - 0.5 = 1.4, while z must keep nearly all of
        // its share, hence the -6 bound below.
        var heading = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        for (var frame = 0; frame < 120; frame++)
        {
            // The downward part presses the walker onto the floor in each move, so IsGrounded
            // still holds after the last one.
            hero.Move(heading * (5f / 60f) + new Vector3(0f, -9.81f / 60f, 0f));
            test.Step();
        }

        var position = hero.Transform.Position;
        Assert.InRange(position.X, 1.9f - 0.5f - 0.1f, 1.9f - 0.5f + 1e-3f);
        Assert.True(position.Z < -6f, $"slid only to z = {position.Z}");
        Assert.InRange(position.Y, -1e-3f, 0.1f);
        Assert.True(hero.IsGrounded);
        Assert.True((hero.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(1, 2f)]      // one move of two units
    [InlineData(50, 0.24f)]  // a roll: 12 units per second for a second of 50 Hz steps
    public void DoesNotTunnelThroughAThinWall(int moves, float step)
    {
        using var test = TestWorld.Create(frameTime: 1f / 50f);
        var world = test.World;
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "ThinWall", new Vector3(0f, 1.5f, -1f), new Vector3(10f, 3f, 0.1f), layer: 10);
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        test.Step();

        for (var i = 0; i < moves; i++)
        {
            // A single 2-unit step would carry the capsule from z = 0 to a span of -2.5 to -1.5,
            // clear of the wall at -1.05 to -0.95. Testing only the end position would therefore
            // miss the wall; the path has to be swept.
            hero.Move(new Vector3(0f, 0f, -step));
            test.Step();
        }

        // The wall's near face is at z = -0.95; the capsule's radius is 0.5.
        Assert.InRange(hero.Transform.Position.Z, -0.45f - 1e-3f, -0.3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsLedgesUpToTheStepHeight(float ledge, bool climbs)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        // The ledge runs from z = -2 to -6 with its top at the given height. Four units of walking
        // end near z = -4 on top of it, or at -2 + 0.5 = -1.5 when it is too high to step on.
        PhysicsScene.Box(world, "Ledge", new Vector3(0f, ledge / 2f, -4f), new Vector3(10f, ledge, 4f));
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        test.Step();

        for (var frame = 0; frame < 60; frame++)
        {
            hero.Move(new Vector3(0f, -0.1f, -4f / 60f));
            test.Step();
        }

        var position = hero.Transform.Position;
        if (climbs)
        {
            Assert.True(position.Z < -2.5f, $"stopped at z = {position.Z}");
            Assert.InRange(position.Y, ledge - 1e-3f, ledge + 0.1f);
        }
        else
        {
            Assert.InRange(position.Z, -1.5f, -1f);
            Assert.InRange(position.Y, -1e-3f, 0.1f);
        }
        Assert.True(hero.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesOnlyUpToTheSlopeLimit(float degrees, bool climbs)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        // A long plank tilted about X, rising towards −Z from z = -1.
        var length = 20f;
        var radians = degrees * MathUtil.Deg2Rad;
        // Puts the low end of the plank's top near floor level at z = -1: up by half the rise,
        // back by half the run, and down by half the 0.1 thickness. At 30 degrees the centre is
        // about (0, 4.95, -9.66).
        var centre = new Vector3(0f, MathF.Sin(radians) * length / 2f - 0.05f, -1f - MathF.Cos(radians) * length / 2f);
        PhysicsScene.Box(world, "Ramp", centre, new Vector3(6f, 0.1f, length), euler: new Vector3(degrees, 0f, 0f));
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        hero.SlopeLimit = 45f;
        test.Step();

        for (var frame = 0; frame < 90; frame++)
        {
            // Ninety moves ask for 4.5 units forward, about 3.5 of them past the foot of the ramp.
            // At 30 degrees that is a rise of roughly 2, well over the 1 demanded.
            hero.Move(new Vector3(0f, -9.81f / 60f, -3f / 60f));
            test.Step();
        }

        var height = hero.Transform.Position.Y;
        if (climbs)
            Assert.True(height > 1f, $"climbed only to {height}");
        else
            Assert.True(height < 0.5f, $"climbed to {height}");
    }

    [Fact]
    public void ReportsGroundOnlyWhenStandingOnIt()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var hero = PhysicsScene.Walker(world, new Vector3(0f, 3f, 0f));
        test.Step();

        // From y = 3 this reaches only 2.5, still in the air. No world step follows any of these
        // moves, so Move itself must refresh IsGrounded and the collision flags.
        hero.Move(new Vector3(0f, -0.5f, 0f));
        Assert.False(hero.IsGrounded);
        // About six moves reach the floor; the cap of 60 turns a walker that never lands into a
        // failed assertion instead of an endless loop.
        for (var frame = 0; frame < 60 && !hero.IsGrounded; frame++)
            hero.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(hero.IsGrounded);
        Assert.InRange(hero.Transform.Position.Y, 0f, 0.05f);
        Assert.True((hero.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void RootMotionMovesThroughTheCapsule()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 1.5f, -2f), new Vector3(10f, 3f, 0.2f));
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        test.Step();

        IRootMotionMover mover = hero.SceneObject.GetComponent<IRootMotionMover>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Asks for 5 units, but the wall's near face at z = -1.9 stops the capsule at -1.4. The
        // turn is applied in full even though the move is cut short.
        mover.MoveByRootMotion(new Vector3(0f, 0f, -5f), turn);

        Assert.InRange(hero.Transform.Position.Z, -1.4f - 1e-3f, -1.3f);
        Assert.True(Quaternion.Dot(hero.Transform.Rotation, turn) > 0.9999f);
    }

    [Fact]
    public void VelocityIsTheMoveOverTheFrameTime()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        var driver = hero.SceneObject.AddComponent<WalkDriver>();
        driver.Step = new Vector3(0.1f, 0f, 0f);
        test.Step(10);

        // 0.1 units per frame at 60 frames per second is 6 units per second. The position check
        // also shows that each of the ten steps moved the walker once.
        Assert.Equal(6f, hero.Velocity.X, 2);
        Assert.InRange(hero.Transform.Position.X, 0.99f, 1.01f);
    }

    [Fact]
    public void RefusesANonFiniteMove()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var warnings = PhysicsScene.CaptureWarnings(world);
        var hero = PhysicsScene.Walker(world, Vector3.Zero);
        test.Step();

        // Only x is NaN, yet the valid z must not be applied either: the move is refused as a
        // whole, with one warning.
        hero.Move(new Vector3(float.NaN, 0f, 1f));

        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Moves the walker from inside the frame update. The controller must already be on the same
    /// object when Start looks it up, since Update uses it unchecked.
    /// </summary>
    private sealed class WalkDriver : Component
    {
        public Vector3 Step;
        private CharacterController? _mover;

        protected internal override void Start() => _mover = GetComponent<CharacterController>();

        protected internal override void Update() => _mover!.Move(Step);
    }
}
