using System.Numerics;
using Game.Tests.Ui;
using Platform;

namespace Game.Tests.Combat;

/// The Sandbox's hall: walls at x = ±7 (inner faces) and z = 12 (the one nearest the camera, 0.5 thick).
public class WallTests
{
    private const float WestFace = -7f;
    private const float SouthFace = 12f;
    private const float SouthOuterFace = 12.5f;

    /// How far any part of the hero's body (the corners of its pieces; weapon and shield may touch) lies past the west face.
    private static float DeepestIntoWestWall(SceneObject hero)
    {
        var deepest = float.NegativeInfinity;
        foreach (var piece in hero.GetComponentsInChildren<MeshRenderer>())
        {
            if (piece.SceneObject.Path.Contains("Weapon", StringComparison.Ordinal) || piece.SceneObject.Path.Contains("ShieldPoint", StringComparison.Ordinal))
                continue;
            var toWorld = piece.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                deepest = MathF.Max(deepest, WestFace - Vector3.Transform(local, toWorld).X);
            }
        }
        return deepest;
    }

    [Theory]
    [InlineData(0, -1f, 0f)]   // the dwarf runs straight at the wall
    [InlineData(0, -1f, 1f)]   // and slides along it
    [InlineData(1, -1f, 0f)]   // the barbarian
    [InlineData(2, -1f, 1f)]   // the brawler
    public void A_hero_pressed_against_a_wall_keeps_his_body_out_of_it(int hero, float horizontal, float vertical)
    {
        using var level = SandboxLevel.Open(hero);
        level.Input.SetAxis("Horizontal", horizontal);
        level.Input.SetAxis("Vertical", vertical);
        level.Test.RunFor(4f);

        Assert.True(level.Hero.Transform.Position.X < WestFace + 1f, "the hero never reached the wall");
        Assert.True(DeepestIntoWestWall(level.Hero) <= 0.02f, $"the body is {DeepestIntoWestWall(level.Hero):F2} into the wall");
    }

    [Fact]
    public void Backed_against_the_wall_nearest_it_the_camera_rises_over_the_hero_and_settles_back_when_he_leaves()
    {
        using var level = SandboxLevel.Open();
        var camera = level.World.Rendering.MainCamera!.Transform;
        level.Test.Step(5);
        var authored = camera.Position - level.Hero.Transform.Position;

        level.Input.SetAxis("Vertical", -1f);
        level.Test.RunFor(5f);
        level.Input.SetAxis("Vertical", 0f);
        level.Test.RunFor(0.5f);
        var hero = level.Hero.Transform.Position;
        Assert.True(hero.Z > SouthFace - 1f, "the hero never reached the wall");
        Assert.True(camera.Position.Z <= SouthOuterFace, $"the camera went out of the hall to z {camera.Position.Z:F2}");
        var chest = hero + Vector3.UnitY;
        Assert.False(level.World.Physics.Linecast(camera.Position, chest, 1 << Utils.Layers.Walls, out _, queryTriggers: false));
        Assert.Equal(Vector3.Distance(Vector3.Zero, authored), Vector3.Distance(camera.Position, hero), 2);
        // The picture shows the hero, and its bottom edge lands on the hall, not on the dark behind the wall.
        var lens = level.World.Rendering.MainCamera!;
        var (onScreen, seen) = lens.WorldToScreenPoint(chest, 1280, 720);
        Assert.True(seen && onScreen.Y is > 0f and < 720f && onScreen.X is > 0f and < 1280f, $"the hero's chest is at {onScreen}");
        var (from, down) = lens.ScreenPointToRay(new Vector2(640, 719), 1280, 720);
        Assert.True(level.World.Physics.Raycast(from, down, 80f, PhysicsWorld.AllLayers, out _, queryTriggers: false));

        level.Input.SetAxis("Vertical", 1f);
        level.Test.RunFor(2.5f);
        level.Input.SetAxis("Vertical", 0f);
        level.Test.RunFor(1f);
        Assert.True(Vector3.Distance(authored, camera.Position - level.Hero.Transform.Position) < 0.01f);
    }
}
