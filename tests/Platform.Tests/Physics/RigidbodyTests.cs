/*
 * Runs the rigid-body simulation frame by frame and checks where bodies end up, how fast they move
 * and whether they sleep. Each test makes its own TestWorld, builds colliders in it, gives some of
 * them a Rigidbody, then advances time with RunFor or Step before it asserts. Forces and
 * velocities set on a body are judged only after such an advance. Frames and physics steps differ
 * in length, so tests that need a physics step choose the frame time or the number of frames with
 * care.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The resting height is the distance from the centre to the lowest point once the body lies
    /// still. The capsule rests at its radius, 0.4, so it must tip onto its side; standing upright
    /// it would rest at half its height, 0.8.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 0.4f)]
    public void ABodyDroppedOnTheFloorComesToRestOnIt(string shape, float restingHeight)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var obj = world.CreateObject("Loot");
        obj.Layer = 19;
        obj.Transform.Position = new Vector3(0.3f, 4f, -0.2f);
        // The tilt makes the box land on a corner and the capsule on one end, so both have to
        // topple before they can rest.
        obj.Transform.EulerAngles = new Vector3(20f, 35f, 10f);
        switch (shape)
        {
            case "sphere": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.6f;
                break;
        }
        var body = obj.AddComponent<Rigidbody>();

        test.RunFor(4f);

        var position = obj.Transform.Position;
        Assert.InRange(position.Y, restingHeight - 0.03f, restingHeight + 0.03f);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        // Sleep must clear the velocity completely, so this comparison has no tolerance.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Toppling may carry the body sideways, but the drifts along X and Z together must stay
        // within one unit.
        Assert.InRange(MathF.Abs(position.X - 0.3f) + MathF.Abs(position.Z + 0.2f), 0f, 1f);
    }

    [Fact]
    public void AFastBodyDoesNotFallThroughAThinFloor()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        // The plank fills y = -0.1 to 0. At 80 units per second the shard covers 1.6 units in a
        // 1/50 s step, sixteen times that thickness, so testing only the end position of each step
        // could miss the plank.
        PhysicsScene.Box(world, "Plank", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
        var body = PhysicsScene.Body(PhysicsScene.Sphere(world, "Shard", new Vector3(0f, 5f, 0f), 0.1f));
        body.Velocity = new Vector3(0f, -80f, 0f);

        test.RunFor(2f);

        Assert.InRange(body.Position.Y, 0.05f, 0.2f);
    }

    [Fact]
    public void BodiesStackInsteadOfSinkingIntoEachOther()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var lower = PhysicsScene.Body(PhysicsScene.Box(world, "Lower", new Vector3(0f, 0.5f, 0f), Vector3.One));
        // Starts half a unit above the lower box and 0.1 off centre, so it has to land and stay
        // without a perfectly aligned stack. Resting places the centres at 0.5 and 1.5.
        var upper = PhysicsScene.Body(PhysicsScene.Box(world, "Upper", new Vector3(0.1f, 2f, 0f), Vector3.One));

        test.RunFor(4f);

        Assert.InRange(lower.Position.Y, 0.45f, 0.55f);
        Assert.InRange(upper.Position.Y, 1.42f, 1.56f);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(12f, false)]
    public void AnExplosionThrowsBodiesWithinItsRadiusAwayAndUp(float distance, bool thrown)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var body = PhysicsScene.Body(PhysicsScene.Sphere(world, "Coin", new Vector3(distance, 0.2f, 0f), 0.2f), mass: 2f);
        // Lets the coin fall asleep first, so the blast must also wake it.
        test.RunFor(1f);
        Assert.True(body.IsSleeping);

        body.AddExplosionForce(30f, Vector3.Zero, 10f, 3f, ForceMode.Impulse);
        // Two frames of 1/60 s are needed to be sure of one 1/50 s physics step.
        test.Step();
        test.Step();

        if (thrown)
        {
            // Falls off linearly: 30 × (1 − 2/10) / 2 kg = 12 units per second, from 3 units below the blast.
            Assert.False(body.IsSleeping);
            // The direction runs from (0, -3, 0), the blast centre lowered by the upward modifier
            // of 3, to the coin at (2, 0.2, 0).
            var expected = Vector3.Normalize(new Vector3(2f, 3.2f, 0f)) * 12f;
            Assert.InRange(Vector3.Distance(body.Velocity, expected), 0f, 0.5f);
        }
        else
            Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// With a push of 50, mass 2 and a step of 0.02 s: Force gives 50 / 2 × 0.02 = 0.5,
    /// Acceleration 50 × 0.02 = 1, Impulse 50 / 2 = 25, and VelocityChange the full 50.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.5f)]
    [InlineData(ForceMode.Acceleration, 1f)]
    [InlineData(ForceMode.Impulse, 25f)]
    [InlineData(ForceMode.VelocityChange, 50f)]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        // A frame as long as the physics step makes one Step apply the force for exactly 0.02 s.
        using var test = TestWorld.Create(frameTime: 1f / 50f);
        var world = test.World;
        var body = PhysicsScene.Body(PhysicsScene.Sphere(world, "Ball", Vector3.Zero, 0.5f), mass: 2f);
        body.UseGravity = false;

        body.AddForce(new Vector3(50f, 0f, 0f), mode);
        test.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndPushDynamicOnes()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        var pusher = PhysicsScene.Body(PhysicsScene.Box(world, "Pusher", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 4f)));
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Body(PhysicsScene.Box(world, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        test.RunFor(0.5f);

        for (var frame = 0; frame < 60; frame++)
        {
            // Sixty such moves add up to at most 2 units. The facing sides start 1 unit apart, so
            // the pusher reaches the crate about halfway.
            pusher.MovePosition(pusher.Position + new Vector3(2f / 60f, 0f, 0f));
            test.Step();
        }

        Assert.Equal(1f, pusher.Position.Y, 4);
        // The half widths add up to 1, so the crate's centre must stay about that far ahead; 0.05
        // of overlap is allowed.
        Assert.True(crate.Position.X > pusher.Position.X + 0.95f, $"crate at {crate.Position.X}, pusher at {pusher.Position.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASleepingBodyFallsWhenTheFloorUnderItGoesOrMoves(bool moves)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var trapdoor = PhysicsScene.Box(world, "Trapdoor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var body = PhysicsScene.Body(PhysicsScene.Sphere(world, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f));
        test.RunFor(1.5f);
        // The ball must be asleep here, or the test would not show that losing its support wakes
        // it.
        Assert.True(body.IsSleeping);

        if (moves)
            trapdoor.Transform.Position = new Vector3(5f, -0.5f, 0f);
        else
            trapdoor.Enabled = false;
        test.RunFor(0.5f);

        Assert.False(body.IsSleeping);
        Assert.True(body.Position.Y < -0.5f, $"still at {body.Position}");
    }

    [Fact]
    public void ContactsAreReportedWhenABodyLandsAndWhenItIsLifted()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var journal = new List<string>();
        PhysicsScene.Floor(world).SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        var ball = PhysicsScene.Sphere(world, "Ball", new Vector3(0f, 1f, 0f), 0.5f);
        ball.SceneObject.AddComponent<TriggerRecorder>().Journal = journal;
        var body = PhysicsScene.Body(ball);

        test.RunFor(2f);
        // Two seconds of landing and resting leave one pair of lines, the ball's first. A contact
        // lost and found again while settling would add more.
        Assert.Equal(new[] { "Ball:Touch:Floor", "Floor:Touch:Ball" }, journal);

        body.Velocity = new Vector3(0f, 6f, 0f);
        // Short enough that the ball is still in the air, so no second touch is recorded.
        test.RunFor(0.3f);
        Assert.Equal(new[] { "Ball:Touch:Floor", "Floor:Touch:Ball", "Ball:Part:Floor", "Floor:Part:Ball" }, journal);
    }

    [Fact]
    public void BadValuesAreRefusedWithAWarning()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var body = PhysicsScene.Body(PhysicsScene.Sphere(world, "Ball", Vector3.Zero, 0.5f));
        var warnings = PhysicsScene.CaptureWarnings(world);

        body.Mass = 0f;
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        body.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        body.AddExplosionForce(10f, Vector3.Zero, -1f);
        // Stepping afterwards would let a bad value that had slipped in spread to the position.
        test.Step(5);

        // One warning for each refused call: zero mass, NaN force, infinite velocity and negative
        // blast radius.
        Assert.Equal(4, warnings.Count);
        Assert.Equal(1f, body.Mass);
        Assert.True(MathUtil.IsFinite(body.Position));
    }
}
