/*
 * Covers the physics world as a whole: when it comes into being, which layers ignore each other,
 * how it tracks colliders that move or are scaled, and what its debug view draws. Levels come from
 * PhysicsScene, and results are read through World.Physics or a collider's bounds. The drawing
 * tests pass in a recorder that turns each call into a short text such as "box green", so wires
 * can be counted by kind and colour.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void TheFirstColliderAddsThePhysicsWorld()
    {
        using var test = TestWorld.Create();
        // Asked through GetSystem on purpose: other tests here use World.Physics with no collider
        // present and still get a working world, so that property cannot show absence.
        Assert.Null(test.World.GetSystem<PhysicsWorld>());

        PhysicsScene.Sphere(test.World, "Ball", Vector3.Zero, 1f);

        Assert.NotNull(test.World.GetSystem<PhysicsWorld>());
        Assert.Same(test.World.GetSystem<PhysicsWorld>(), test.World.Physics);
    }

    [Theory]
    [InlineData(19, 8, true)]
    [InlineData(1, 12, true)]
    [InlineData(8, 12, false)]
    [InlineData(8, 10, false)]
    public void TheProjectLayerMatrixComesFromItsSettingsAsset(int a, int b, bool ignored)
    {
        using var test = TestWorld.Create();

        // Asked in both orders, because ignoring is a property of the pair, whichever layer comes
        // first.
        Assert.Equal(ignored, test.World.Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(ignored, test.World.Physics.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void AnAuthoredMatrixIsReadAndCanBeChangedInCode()
    {
        var assets = TestWorld.MakeAssets(("Resources/Settings/PhysicsLayers.json", """{ "IgnoredPairs": [ { "A": 3, "B": 4 } ] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        var physics = test.World.Physics;
        // The pair is authored as 3, 4 and asked as 4, 3. Layers 19 and 8, ignored under the
        // project's own settings, collide here, so the authored matrix replaces that one instead
        // of adding to it.
        Assert.True(physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(physics.GetIgnoreLayerCollision(19, 8));

        physics.IgnoreLayerCollision(4, 3, false);
        physics.IgnoreLayerCollision(5, 6);

        Assert.False(physics.GetIgnoreLayerCollision(3, 4));
        Assert.True(physics.GetIgnoreLayerCollision(6, 5));
        // Layer 5 ignores only layer 6, so its mask has every bit set except bit 6.
        Assert.Equal(~(1 << 6), physics.GetLayerCollisionMask(5));
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "Enemy", new Vector3(0f, 1f, -2f), new Vector3(2f, 2f, 0.5f), layer: 12);
        // Layers 1 and 12 are an ignored pair in the project matrix. The box fills z from -2.25 to
        // -1.75, right across the path, so the full 4 units are possible only if it is skipped.
        var hero = PhysicsScene.Walker(world, Vector3.Zero, layer: 1);
        test.Step();

        hero.Move(new Vector3(0f, 0f, -4f));

        Assert.Equal(-4f, hero.Transform.Position.Z, 3);
    }

    [Fact]
    public void AStaticColliderThatMovesIsFoundAtItsNewPlace()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var door = PhysicsScene.Box(world, "Door", Vector3.Zero, Vector3.One);
        test.Step(2);
        Assert.Equal(1, world.Physics.StaticColliderCount);

        door.Transform.Position = new Vector3(30f, 0f, 0f);
        test.Step(2);

        // Moving takes the door out of the static set, so the count falls to 0. Queries must still
        // find it at the new place, and no longer at the old one.
        Assert.Equal(0, world.Physics.StaticColliderCount);
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal(new Collider[] { door }, world.Physics.OverlapSphere(new Vector3(30f, 0f, 0f), 1f));
    }

    [Fact]
    public void ScaleAndRotationShapeTheColliders()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = parent.CreateChild("Plank", new Vector3(1f, 0f, 0f));
        child.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 0.5f);
        test.Step();

        // The child sits at local x = 1, which the parent's turn and scale carry to world z = -2;
        // its 2-unit length, doubled, runs along world z from -4 to 0.
        var bounds = child.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(-4f, bounds.Min.Z, 3);
        Assert.Equal(0f, bounds.Max.Z, 3);
        // The 0.5 thickness doubles to 1 and is centred on x = 0, so it reaches 0.5.
        Assert.Equal(0.5f, bounds.Max.X, 3);
    }

    [Fact]
    public void TheDebugViewDrawsEveryColliderOnlyWhenOn()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Box(world, "Wall", Vector3.Zero, Vector3.One);
        PhysicsScene.Sphere(world, "Zone", new Vector3(3f, 0f, 0f), 1f, trigger: true);
        PhysicsScene.Walker(world, new Vector3(-3f, 0f, 0f));
        var draw = new RecordingDraw();

        world.DrawSystems3D(draw);
        Assert.Empty(draw.Calls);

        world.Physics.DebugDraw = true;
        world.DrawSystems3D(draw);
        // Colour tells the kinds apart: green for the solid box, orange for the trigger, cyan for
        // the walker, whose capsule is drawn as two spheres and four lines.
        Assert.Equal("box green", Assert.Single(draw.Calls, c => c.StartsWith("box")));
        Assert.Equal("sphere orange", Assert.Single(draw.Calls, c => c == "sphere orange"));
        Assert.Equal(2, draw.Calls.Count(c => c == "sphere cyan"));
        Assert.Equal(4, draw.Calls.Count(c => c == "line cyan"));
    }

    [Fact]
    public void TheDebugWiresSitJustOutsideTheCollidersSoMeshesOfTheSameSizeDoNotHideThem()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Box(world, "Crate", Vector3.Zero, new Vector3(1f, 2f, 3f));
        PhysicsScene.Sphere(world, "Orb", new Vector3(5f, 0f, 0f), 0.5f);
        var draw = new RecordingDraw();
        world.Physics.DebugDraw = true;

        world.DrawSystems3D(draw);

        var box = Assert.Single(draw.BoxSizes);
        // Box sizes are full widths and the sphere value is a radius, so the box's range is twice
        // the sphere's: both allow 0.005 to 0.05 of growth on each side.
        Assert.All(new[] { box.X - 1f, box.Y - 2f, box.Z - 3f }, grown => Assert.InRange(grown, 0.01f, 0.1f));
        Assert.InRange(Assert.Single(draw.SphereRadii) - 0.5f, 0.005f, 0.05f);
    }

    /// <summary>
    /// Records lines, boxes and spheres. Camera throws, so a debug view that came to depend on it
    /// would fail these tests.
    /// </summary>
    private sealed class RecordingDraw : IDraw3D
    {
        public List<string> Calls = new();
        public List<Vector3> BoxSizes = new();
        public List<float> SphereRadii = new();
        public Camera Camera => throw new NotSupportedException();
        public void Line(Vector3 from, Vector3 to, Color color) => Calls.Add("line " + Name(color));
        public void WireBox(Matrix4x4 transform, Vector3 size, Color color)
        {
            Calls.Add("box " + Name(color));
            BoxSizes.Add(size);
        }
        public void WireSphere(Vector3 centre, float radius, Color color)
        {
            Calls.Add("sphere " + Name(color));
            SphereRadii.Add(radius);
        }
        public void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0f) { }
        public void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null) { }
        public void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Material material) { }
        /// <summary>
        /// Sorts colours into three names by threshold. Blue is tested first, since a colour high
        /// in both blue and green would otherwise be called green; whatever passes neither test is
        /// called orange.
        /// </summary>
        private static string Name(Color color) => color.B > 0.9f ? "cyan" : color.G > 0.8f ? "green" : "orange";
    }
}
