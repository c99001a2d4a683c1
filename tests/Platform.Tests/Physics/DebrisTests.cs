/*
 * Blows a stack of 27 small boxes and spheres apart inside a walled room, then checks that the
 * pieces stay in the room, come to rest near the floor and mostly fall asleep.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class DebrisTests
{
    [Fact]
    public void ABlownUpCrateSettlesOnTheFloorInsideTheRoom()
    {
        using var test = TestWorld.Create(frameTime: 1f / 50f);
        var world = test.World;
        PhysicsScene.Floor(world);
        foreach (var (x, z, sx, sz) in new[] { (0f, -6f, 12f, 0.3f), (0f, 6f, 12f, 0.3f), (-6f, 0f, 0.3f, 12f), (6f, 0f, 0.3f, 12f) })
            PhysicsScene.Box(world, "Wall", new Vector3(x, 1.5f, z), new Vector3(sx, 3f, sz), layer: 10);
        var pieces = new List<Rigidbody>();
        for (var i = 0; i < 27; i++)
        {
            // Lays the index out as a 3 × 3 × 3 grid with 0.35 spacing, which leaves 0.05 between
            // pieces 0.3 wide. Piece 14 lands at (0.35, 0.55, 0).
            var position = new Vector3(i % 3 * 0.35f - 0.35f, 0.2f + i / 9 * 0.35f, i / 3 % 3 * 0.35f - 0.35f);
            Collider piece = i % 2 == 0
                ? PhysicsScene.Box(world, $"Piece{i}", position, new Vector3(0.3f), layer: 18)
                : PhysicsScene.Sphere(world, $"Piece{i}", position, 0.15f, layer: 18);
            var body = PhysicsScene.Body(piece, mass: 0.5f);
            body.SleepThreshold = 0.05f;
            pieces.Add(body);
        }
        test.Step();

        foreach (var body in pieces)
            body.AddExplosionForce(6f, new Vector3(0f, 0.2f, 0f), 20f, 1f, ForceMode.Impulse);
        test.RunFor(8f);

        foreach (var body in pieces)
        {
            var position = body.Position;
            Assert.InRange(position.Y, 0.1f, 1.2f);
            // The walls' inner faces are at 5.85, so a centre beyond 5.9 has entered a wall or
            // left the room.
            Assert.InRange(MathF.Abs(position.X), 0f, 5.9f);
            Assert.InRange(MathF.Abs(position.Z), 0f, 5.9f);
        }
        Assert.True(pieces.Count(p => p.IsSleeping) >= 24, $"{pieces.Count(p => p.IsSleeping)} of 27 asleep");
    }
}
