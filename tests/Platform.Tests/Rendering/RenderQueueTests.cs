/*
 * Checks how RenderQueue sorts a world's mesh renderers and blob shadows into batches of packed
 * instances. xUnit creates the class anew for each test, so the world, queue and light selection
 * start fresh every time. A test adds objects, calls Build as a frame would, and unpacks the
 * instances to see what would be drawn. Static renderers stay packed between builds, and
 * StaticRebuilds tells a full repacking from a change made in place.
 */
using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class RenderQueueTests : IDisposable
{
    private readonly TestWorld _test = TestWorld.Create();
    private readonly RenderQueue _queue = new();
    private readonly LightSelection _lights = new();
    private readonly Camera _camera;

    public RenderQueueTests()
    {
        var obj = _test.Create("Camera");
        _camera = obj.AddComponent<Camera>();
        // Unrotated, the camera looks down negative Z from here: objects around the origin are in
        // view and those at z = 30 are behind it.
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The component is already enabled when Static is set, so each static box made here also tests
    /// that the queue notices a flag that comes late.
    /// </summary>
    private MeshRenderer AddRenderer(Vector3 position, PrimitiveMesh mesh = PrimitiveMesh.Cube, bool isStatic = false, Action<Material>? material = null)
    {
        var obj = _test.Create("Thing");
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Static = isStatic;
        material?.Invoke(renderer.Material);
        return renderer;
    }

    private void Build()
    {
        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // before the projection.
        var frustum = Frustum.FromViewProjection(_camera.ViewMatrix * _camera.ProjectionMatrix(16f / 9f));
        // The queue writes light codes into the instances from this selection, so it must be
        // filled for the current camera before the queue is built.
        _lights.Select(_test.World.Rendering.Lights, _camera.Transform.Position);
        _queue.Build(_test.World.Rendering, frustum, _camera.Transform.Position, _lights);
    }

    [Fact]
    public void Renderers_sharing_a_mesh_are_one_batch_whatever_their_colours_and_static_flags()
    {
        // Boxes at x = -2 to 2 with red from 0 to 0.8; numbers 0, 2 and 4 are static, the other
        // two are not.
        for (var i = 0; i < 5; i++)
            AddRenderer(new Vector3(i - 2f, 0f, 0f), isStatic: i % 2 == 0, material: m => m.Color = new Color(i / 5f, 0f, 0f));
        AddRenderer(Vector3.Zero, PrimitiveMesh.Sphere);

        Build();

        Assert.Equal(2, _queue.Opaque.Count);
        var cubes = Assert.Single(_queue.Opaque, b => b.Key.Mesh == PrimitiveMesh.Cube);
        Assert.Equal(5, cubes.Count);
        // Sorted by red, so the test does not depend on the order of static and moving boxes
        // within the batch.
        var colours = cubes.Span.ToArray().Select(m => InstancePacking.Unpack(m).Color.R).OrderBy(r => r).ToArray();
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f], colours.Select(r => MathF.Round(r, 2)).ToArray());
    }

    [Fact]
    public void Texture_and_unlit_split_batches()
    {
        var texture = new Texture(2, 2);
        AddRenderer(Vector3.Zero);
        AddRenderer(Vector3.UnitX, material: m => m.Texture = texture);
        AddRenderer(-Vector3.UnitX, material: m => m.Unlit = true);

        Build();

        Assert.Equal(3, _queue.Opaque.Count);
        Assert.All(_queue.Opaque, b => Assert.Equal(1, b.Count));
    }

    [Fact]
    public void What_the_camera_cannot_see_is_not_drawn()
    {
        AddRenderer(Vector3.Zero);
        AddRenderer(new Vector3(0f, 0f, 30f));           // behind the camera
        AddRenderer(new Vector3(0f, 0f, -500f));         // beyond the far clip
        AddRenderer(new Vector3(0f, 0f, 30f), isStatic: true);

        Build();

        // The static box behind the camera is culled like the moving one, which makes three with
        // the box beyond the far clip.
        Assert.Equal(1, Assert.Single(_queue.Opaque).Count);
        Assert.Equal(3, _queue.CulledCount);
    }

    [Fact]
    public void Transparent_renderers_come_farthest_first_and_neighbours_of_one_kind_share_a_call()
    {
        void Glass(Material m) { m.Transparent = true; }
        // From the camera at z = 10 these four lie 5, 15, 14 and 10 away. The two far cubes are
        // neighbours in drawing order and share a batch; the sphere then separates them from the
        // near cube, which needs a batch of its own.
        AddRenderer(new Vector3(0f, 0f, 5f), material: Glass);
        AddRenderer(new Vector3(0f, 0f, -5f), material: Glass);
        AddRenderer(new Vector3(0f, 0f, -4f), material: Glass);
        AddRenderer(new Vector3(0f, 0f, 0f), PrimitiveMesh.Sphere, material: Glass);

        Build();

        Assert.Empty(_queue.Opaque);
        Assert.Equal([PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Cube], _queue.Transparent.Select(b => b.Key.Mesh).ToArray());
        var far = _queue.Transparent[0].Span.ToArray().Select(m => InstancePacking.Unpack(m).Transform.Translation.Z).ToArray();
        Assert.Equal([-5f, -4f], far);
        Assert.Equal(1, _queue.Transparent[2].Count);
    }

    [Fact]
    public void Static_renderers_are_packed_again_only_when_the_static_set_or_their_material_changes()
    {
        var box = AddRenderer(Vector3.Zero, isStatic: true);
        Build();
        // Nothing has changed since the first build, so the packed statics must be used again.
        Build();
        Assert.Equal(1, _queue.StaticRebuilds);

        box.Material.Color = Color.Red;
        // The colour was set on the Material, so the renderer has to be told. The packed instance
        // then takes the new colour while the count of rebuilds stays at 1.
        box.MarkMaterialChanged();
        Build();
        Assert.Equal(1, _queue.StaticRebuilds);
        Assert.Equal(1f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Color.R);
        Assert.Equal(0f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Color.G);

        // A new member of the static set does force a repacking, and the count goes to 2.
        AddRenderer(Vector3.UnitX, isStatic: true);
        Build();
        Assert.Equal(2, _queue.StaticRebuilds);
        Assert.Equal(2, _queue.Opaque[0].Count);

        // An inactive box must leave the batch although its instance had been packed.
        box.SceneObject.SetActive(false);
        Build();
        Assert.Equal(1, _queue.Opaque[0].Count);
    }

    [Fact]
    public void A_renderer_flagged_static_after_it_was_enabled_is_still_drawn()
    {
        // This box is packed by the first build, so the next one joins a static set that already
        // exists.
        AddRenderer(Vector3.Zero, isStatic: true);
        Build();
        AddRenderer(Vector3.UnitX, isStatic: true);
        Build();

        Assert.Equal(2, Assert.Single(_queue.Opaque).Count);
    }

    [Fact]
    public void A_static_renderer_moved_with_its_parent_is_drawn_where_it_is_now()
    {
        var parent = _test.Create("Level");
        var box = AddRenderer(Vector3.Zero, isStatic: true);
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Build();
        // Only the parent is moved, yet the box's packed position must follow, and without a
        // rebuild.
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        Build();

        Assert.Equal(1, _queue.StaticRebuilds);
        Assert.Equal(3f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Transform.Translation.Y, 5);
    }

    [Fact]
    public void Moving_renderers_are_drawn_where_they_are_this_frame()
    {
        var mover = AddRenderer(Vector3.Zero);
        Build();
        mover.Transform.Position = new Vector3(1f, 2f, 3f);
        Build();

        Assert.Equal(new Vector3(1f, 2f, 3f), InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Transform.Translation);
    }

    /// <summary>
    /// Opacity times fade gives the alpha of the shadow: 0.6 when whole, 0.3 at half fade.
    /// </summary>
    private BlobShadow AddShadow(Vector3 position, float fade = 1f)
    {
        var obj = _test.Create("Walker");
        obj.Transform.Position = position;
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.Opacity = 0.6f;
        shadow.Fade = fade;
        return shadow;
    }

    /// <summary>
    /// The light's type is left at its default, and the tests rely on that being a point light.
    /// </summary>
    private Light AddLamp(Vector3 position, float range = 4f)
    {
        var obj = _test.Create("Lamp");
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Range = range;
        return light;
    }

    [Fact]
    public void Blob_shadows_lie_flat_under_their_objects_in_one_batch_and_fade_with_them()
    {
        AddShadow(new Vector3(-1f, 0f, 0f));
        AddShadow(new Vector3(1f, 0f, 0f), fade: 0.5f);
        AddShadow(new Vector3(0f, 0f, 30f));              // behind the camera
        AddShadow(new Vector3(2f, 0f, 0f), fade: 0f);     // sunk out of sight

        Build();

        // Two of the four are left: one was behind the camera and one had faded to nothing.
        // Sorting by x makes the half-faded one entry 1.
        var shadows = _queue.BlobShadows.Span.ToArray().Select(m => InstancePacking.Unpack(m)).OrderBy(s => s.Transform.Translation.X).ToArray();
        Assert.Equal(2, shadows.Length);
        // The shadow lies 0.03 above the position of its object.
        Assert.Equal(new Vector3(1f, 0.03f, 0f), shadows[1].Transform.Translation);
        Assert.Equal(0.3f, shadows[1].Color.A, 2);
        // The quad faces up and spans the shadow's diameter.
        var up = Vector3.TransformNormal(Vector3.UnitZ, shadows[0].Transform);
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-4f, $"the shadow faces {up}");
        // The quad is 1 wide, so its X axis keeps length 1 for a diameter of 2 × 0.5.
        Assert.Equal(1f, Vector3.TransformNormal(Vector3.UnitX, shadows[0].Transform).Length(), 4);
        Assert.Empty(_queue.Opaque);
    }

    [Fact]
    public void A_flash_a_tint_and_the_character_rim_reach_the_instance_even_when_it_is_static()
    {
        var character = _test.Create("Character");
        character.AddComponent<RimLight>().Strength = 0.6f;
        var box = AddRenderer(Vector3.Zero, isStatic: true, material: m => m.Specular = 0.4f);
        box.Transform.SetParent(character.Transform);
        // The box was first enabled before it had this parent. Switching it off and on runs its
        // enabling again, now beneath the object that carries the rim light.
        box.Enabled = false;
        box.Enabled = true;
        box.Tint = new Color(0.5f, 1f, 1f);
        box.MarkMaterialChanged();
        Build();
        Assert.Equal(0f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Flash);

        // Flash is set after the box was packed and with no call to MarkMaterialChanged, so the
        // queue has to pick it up by itself.
        box.Flash = 1f;
        Build();

        var instance = InstancePacking.Unpack(_queue.Opaque[0].Span[0]);
        Assert.Equal(1f, instance.Flash);
        Assert.Equal(0.5f, instance.Color.R, 2);
        // Compared to one decimal only, more loosely than colour and specular.
        Assert.Equal(0.6f, instance.Rim, 1);
        Assert.Equal(0.4f, instance.Specular, 2);
        Assert.True(instance.WorldAnchored);
    }

    [Fact]
    public void Each_instance_names_the_lights_that_reach_it_afresh_every_frame()
    {
        AddRenderer(new Vector3(-3f, 0f, 0f), isStatic: true);
        AddRenderer(new Vector3(3f, 0f, 0f), isStatic: true);
        // Each lamp reaches 4 units. It stands 1 above its own box but about 6.1 from the other,
        // too far even with the size of the box added.
        var lamp = AddLamp(new Vector3(-3f, 1f, 0f));
        Build();
        Assert.Equal([[0], []], Codes());

        // A torch lit beside the other box, and the first one put out: the packed statics follow.
        AddLamp(new Vector3(3f, 1f, 0f));
        // With the first lamp out, the second is the only light of the frame and takes index 0. An
        // index therefore names a light only within its own frame, and codes kept from the last
        // build would be wrong.
        lamp.Enabled = false;
        Build();
        Assert.Equal([[], [0]], Codes());

        // Gives the light indices of each box from left to right, whatever the order in the batch.
        int[][] Codes() => _queue.Opaque[0].Span.ToArray().Select(m => InstancePacking.Unpack(m)).OrderBy(i => i.Transform.Translation.X)
            .Select(i => InstancePacking.LightIndices(i.LightCode)).ToArray();
    }

    [Fact]
    public void Building_the_same_frame_again_allocates_nothing()
    {
        AddLamp(new Vector3(0f, 2f, -3f), range: 8f);
        AddShadow(new Vector3(1f, 0f, -2f));
        // Mixes three meshes, static boxes at even numbers, and transparent ones at 1, 5, 9, 13
        // and 17, so several paths through the queue are measured.
        for (var i = 0; i < 20; i++)
            AddRenderer(new Vector3(i % 5, i / 5, -i), (PrimitiveMesh)(i % 3), isStatic: i % 2 == 0, material: m => m.Transparent = i % 4 == 1);
        // The first builds may grow lists and set things up once; only a build after them shows
        // the steady cost of a frame.
        for (var i = 0; i < 3; i++)
            Build();

        // Counts this thread alone, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
