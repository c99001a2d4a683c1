/*
 * Tests the physics world's queries: sphere overlaps and checks, line casts, rays and sphere
 * casts. Each test places a few colliders, steps the world and compares the answer with distances
 * worked out from the shapes, or, for a large random level, with a plain check of each collider.
 * The later tests cover bad input, where a query or a collider is refused with one captured
 * warning and finds, or is found by, nothing.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphereReturnsExactlyTheMaskedLayersWithinTheRadiusNearestFirst()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var near = PhysicsScene.Sphere(world, "NearEnemy", new Vector3(1f, 0f, 0f), 0.5f, layer: 12);
        var far = PhysicsScene.Box(world, "FarEnemy", new Vector3(0f, 0f, -2.2f), Vector3.One, layer: 12);
        var grazing = PhysicsScene.Sphere(world, "GrazingEnemy", new Vector3(0f, 0f, 2.45f), 0.5f, layer: 12);
        // Its surface is 2.6 - 0.5 = 2.1 away, just past the radius of 2, whereas the grazing
        // sphere at 1.95 is just within it.
        PhysicsScene.Sphere(world, "OutOfReach", new Vector3(0f, 0f, 2.6f), 0.5f, layer: 12);
        PhysicsScene.Sphere(world, "Friend", new Vector3(0.5f, 0f, 0f), 0.5f, layer: 8);
        var trap = PhysicsScene.Box(world, "Trap", new Vector3(-1f, 0f, 0f), Vector3.One, layer: 18, trigger: true);
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 0f, 0f), Vector3.One, layer: 10);
        test.Step();
        var mask = (1 << 12) | (1 << 18);

        var found = world.Physics.OverlapSphere(Vector3.Zero, 2f, mask);

        // Surface distances: near 0.5, trap 0.5 (registered later), far 1.7, grazing 1.95.
        Assert.Equal(new Collider[] { near, trap, far, grazing }, found);
        var solidOnly = new List<Collider>();
        // This overload fills the caller's list and returns the count. Leaving out triggers drops
        // the trap and keeps the order of the rest.
        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 2f, solidOnly, mask, queryTriggers: false));
        Assert.Equal(new Collider[] { near, far, grazing }, solidOnly);
        // Only the friend is on layer 8, so this passes on that sphere alone.
        Assert.True(world.Physics.CheckSphere(Vector3.Zero, 2f, 1 << 8));
        Assert.False(world.Physics.CheckSphere(new Vector3(10f, 0f, 0f), 2f));
    }

    [Fact]
    public void OverlapSphereAgreesWithCheckingEveryColliderInABigLevel()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var random = new Random(7);
        var all = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var centre = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 4f, random.NextSingle() * 80f - 40f);
            var size = new Vector3(0.2f + random.NextSingle() * 6f, 0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 6f);
            all.Add(PhysicsScene.Box(world, $"Static{i}", centre, size, layer: i % 4, euler: new Vector3(0f, random.NextSingle() * 90f, 0f)));
        }
        var movers = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            var sphere = PhysicsScene.Sphere(world, $"Mover{i}", new Vector3(i * 2f - 30f, 1f, 0f), 0.4f, layer: 12);
            all.Add(sphere);
            var body = PhysicsScene.Body(sphere);
            body.UseGravity = false;
            // Speeds run from 1 to 3.9, so in the half second before the queries the movers can
            // travel about 0.5 to 2 units. A query that looked them up where they started could
            // then miss some.
            body.Velocity = new Vector3(0f, 0f, 1f + i * 0.1f);
            movers.Add(body);
        }
        test.Step(30);
        // The movers have bodies and are not counted as static, so the queries below have to
        // combine both groups.
        Assert.Equal(300, world.Physics.StaticColliderCount);

        for (var query = 0; query < 50; query++)
        {
            var centre = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 4f, random.NextSingle() * 80f - 40f);
            var radius = random.NextSingle() * 10f;
            // The reference answer measures each collider's closest point to the centre, with no
            // spatial lookup. The two are compared as sets, so order plays no part here.
            var expected = all.Where(c => Vector3.Distance(c.ClosestPoint(centre), centre) <= radius).ToHashSet();
            var found = world.Physics.OverlapSphere(centre, radius);
            Assert.True(expected.SetEquals(found), $"query {query} at {centre} radius {radius}");
        }
    }

    [Fact]
    public void ALineCastStopsAtTheFirstWall()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var first = PhysicsScene.Box(world, "FirstWall", new Vector3(0f, 1f, -5f), new Vector3(4f, 2f, 0.5f), layer: 10);
        PhysicsScene.Box(world, "SecondWall", new Vector3(0f, 1f, -8f), new Vector3(4f, 2f, 0.5f), layer: 10);
        PhysicsScene.Box(world, "Pillar", new Vector3(0f, 1f, -2f), new Vector3(1f, 2f, 1f), layer: 0);
        test.Step();

        // The pillar is nearer but on layer 0, outside the mask. The first wall's near face is at
        // -5 + 0.25 = -4.75, so the second line, which ends at -4.5, falls short of it.
        Assert.True(world.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -10f), 1 << 10, out var hit));

        Assert.Same(first, hit.Collider);
        Assert.Equal(4.75f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 1f, -4.75f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.False(world.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -4.5f), 1 << 10, out _));
    }

    /// <summary>
    /// Distances run to the surface: 4 - 0.5 = 3.5 for the ball and 3 - 0.3 = 2.7 for the post. An
    /// empty name means that a miss is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, "Ball", 3.5f)]    // straight into the sphere
    [InlineData(1f, 0f, 0f, "Post", 2.7f)]    // into the capsule's side
    [InlineData(0f, -1f, 0f, "", 0f)]         // down: nothing there
    public void ARayHitsTheFirstShapeOnItsWay(float x, float y, float z, string expected, float distance)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Sphere(world, "Ball", new Vector3(0f, 4f, 0f), 0.5f);
        var post = world.CreateObject("Post");
        post.Transform.Position = new Vector3(3f, 0f, 0f);
        post.AddComponent<CapsuleCollider>().Radius = 0.3f;
        test.Step();

        var hit = world.Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out var result, 100f);

        Assert.Equal(expected != "", hit);
        if (hit)
        {
            Assert.Equal(expected, result.Collider.Name);
            Assert.Equal(distance, result.Distance, 3);
        }
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        PhysicsScene.Box(world, "Room", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var wall = PhysicsScene.Box(world, "Wall", new Vector3(0f, 0f, -5f), new Vector3(4f, 4f, 1f));
        test.Step();

        // The ray starts at the room's centre and must also pass out through its side at z = -2
        // without a hit, reaching the wall at -4.5.
        Assert.True(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// Each text is both the test case's name and the key of an arm in the switch below. A new
    /// entry needs its own arm, or the switch throws.
    /// </summary>
    public static TheoryData<string> BadQueries => new()
    {
        "ray with zero direction", "ray with NaN direction", "ray with negative distance", "line of zero length",
        "line to infinity", "sphere with negative radius", "sphere at NaN", "check with negative radius", "sphere cast with zero direction",
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void BadQueriesAreRefusedWithAWarningAndFindNothing(string query)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        // The block surrounds the centre used by the negative-radius queries and lies 15 units
        // along -Z from the casts' origin, so finding nothing there comes from the refusal and not
        // from an empty level.
        PhysicsScene.Box(world, "Block", Vector3.Zero, new Vector3(10f, 10f, 10f));
        test.Step();
        // Captured after the level is built and stepped, so the single warning expected belongs to
        // the query.
        var warnings = PhysicsScene.CaptureWarnings(world);
        var physics = world.Physics;
        var origin = new Vector3(0f, 0f, 20f);

        var found = query switch
        {
            "ray with zero direction" => physics.Raycast(origin, Vector3.Zero, out _),
            "ray with NaN direction" => physics.Raycast(origin, new Vector3(float.NaN, 0f, -1f), out _),
            "ray with negative distance" => physics.Raycast(origin, -Vector3.UnitZ, -1f, PhysicsWorld.AllLayers, out _),
            "line of zero length" => physics.Linecast(origin, origin, PhysicsWorld.AllLayers, out _),
            "line to infinity" => physics.Linecast(origin, new Vector3(0f, 0f, float.NegativeInfinity), PhysicsWorld.AllLayers, out _),
            "sphere with negative radius" => physics.OverlapSphere(Vector3.Zero, -1f).Length > 0,
            "sphere at NaN" => physics.OverlapSphere(new Vector3(float.NaN), 1f).Length > 0,
            "check with negative radius" => physics.CheckSphere(Vector3.Zero, -0.5f),
            "sphere cast with zero direction" => physics.SphereCast(origin, 1f, Vector3.Zero, 10f, PhysicsWorld.AllLayers, out _),
            _ => throw new ArgumentException(query),
        };

        Assert.False(found);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Each row spoils one component with zero, a negative number or NaN; one bad component is
    /// enough to refuse the whole box.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(1f, 1f, float.NaN)]
    public void AZeroSizedColliderIsRefusedWithAWarningAndTakesPartInNothing(float x, float y, float z)
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var warnings = PhysicsScene.CaptureWarnings(world);
        var box = PhysicsScene.Box(world, "Flat", Vector3.Zero, new Vector3(x, y, z));
        test.Step(3);

        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 5f));
        // Three steps and a query still give one warning naming the collider, so it is not
        // repeated per frame.
        Assert.Single(warnings, w => w.Contains("Flat"));

        // Giving it a valid size brings the collider back at once: the query finds it without
        // another step.
        box.Size = Vector3.One;
        Assert.Equal(new Collider[] { box }, world.Physics.OverlapSphere(Vector3.Zero, 5f));
    }

    [Fact]
    public void ASphereOfZeroRadiusIsRefusedButASphereQueryOfZeroRadiusIsAPointTest()
    {
        using var test = TestWorld.Create();
        var world = test.World;
        var warnings = PhysicsScene.CaptureWarnings(world);
        PhysicsScene.Sphere(world, "Dot", new Vector3(5f, 0f, 0f), 0f);
        var block = PhysicsScene.Box(world, "Block", Vector3.Zero, Vector3.One);
        test.Step();

        // The point (0.2, 0, 0) lies inside the unit block, so a radius of 0 still finds it.
        Assert.Equal(new Collider[] { block }, world.Physics.OverlapSphere(new Vector3(0.2f, 0f, 0f), 0f));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f));
        // The one warning is for the zero-radius collider; the zero-radius query adds none.
        Assert.Single(warnings);
    }
}
