/*
 * Sends a walker on a long random walk through a crowded, walled yard and, after each move,
 * measures how deep its capsule sits in any wall or rock. The seed fixes the layout and the walk
 * alike, so a failing case can be repeated; adding or reordering random draws changes every seed's
 * course.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class MoverStressTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomWalksAmongWallsNeverEndInsideOne(int seed)
    {
        using var test = TestWorld.Create(seed: seed);
        var world = test.World;
        var random = new Random(seed);
        PhysicsScene.Floor(world);
        var walls = new List<Collider>
        {
            PhysicsScene.Box(world, "North", new Vector3(0f, 2f, -17f), new Vector3(36f, 4f, 1f)),
            PhysicsScene.Box(world, "South", new Vector3(0f, 2f, 17f), new Vector3(36f, 4f, 1f)),
            PhysicsScene.Box(world, "East", new Vector3(17f, 2f, 0f), new Vector3(1f, 4f, 36f)),
            PhysicsScene.Box(world, "West", new Vector3(-17f, 2f, 0f), new Vector3(1f, 4f, 36f)),
        };
        for (var i = 0; i < 60; i++)
        {
            var centre = new Vector3(random.NextSingle() * 30f - 15f, 1f, random.NextSingle() * 30f - 15f);
            var size = new Vector3(0.1f + random.NextSingle() * 4f, 0.2f + random.NextSingle() * 2f, 0.1f + random.NextSingle() * 0.5f);
            walls.Add(PhysicsScene.Box(world, $"Wall{i}", centre, size, euler: new Vector3(0f, random.NextSingle() * 180f, 0f)));
        }
        for (var i = 0; i < 20; i++)
            walls.Add(PhysicsScene.Sphere(world, $"Rock{i}", new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f), 0.2f + random.NextSingle()));
        // Starts above the obstacles, whose tops reach 2.1 at most, so the walker cannot begin
        // inside one.
        var hero = PhysicsScene.Walker(world, new Vector3(0f, 3f, 0f));
        hero.Move(new Vector3(0f, -3f, 0f));
        test.Step();

        for (var move = 0; move < 1500; move++)
        {
            if (move % 40 == 0)
                hero.Move(new Vector3(0f, 3f, 0f)); // hop, so the walk also lands on things
            var heading = new Vector3(random.NextSingle() * 2f - 1f, 0f, random.NextSingle() * 2f - 1f);
            // One move in ten is 2 units long, far more than the thinnest walls, to provoke
            // tunnelling; the rest stay below 0.3.
            var length = random.NextSingle() < 0.1f ? 2f : random.NextSingle() * 0.3f;
            hero.Move(MathUtil.NormalizeSafe(heading) * length + new Vector3(0f, -0.3f, 0f));
            if (move % 10 == 0)
                test.Step();

            // The shape is read after each move, though the world steps only on every tenth.
            Assert.True(hero.TryGetShape(out var capsule));
            foreach (var wall in walls)
            {
                Assert.True(wall.TryGetShape(out var shape));
                if (ShapeMath.Penetration(capsule, shape, out _, out var depth))
                    Assert.True(depth < 0.01f, $"move {move}: {depth} inside {wall.Name} at {hero.Transform.Position}");
            }
            // The floor is not in the list of walls, so falling through it is caught by height
            // instead.
            Assert.True(hero.Transform.Position.Y > -0.01f, $"move {move}: fell to {hero.Transform.Position}");
        }
    }
}
