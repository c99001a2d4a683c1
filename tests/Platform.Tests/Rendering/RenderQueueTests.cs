using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class RenderQueueTests : IDisposable
{
    private readonly TestWorld _test = TestWorld.Create();
    private readonly RenderQueue _queue = new();
    private readonly Camera _camera;

    public RenderQueueTests()
    {
        var obj = _test.Create("Camera");
        _camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
    }

    public void Dispose() => _test.Dispose();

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
        var frustum = Frustum.FromViewProjection(_camera.ViewMatrix * _camera.ProjectionMatrix(16f / 9f));
        _queue.Build(_test.World.Rendering, frustum, _camera.Transform.Position);
    }

    [Fact]
    public void Renderers_sharing_a_mesh_are_one_batch_whatever_their_colours_and_static_flags()
    {
        for (var i = 0; i < 5; i++)
            AddRenderer(new Vector3(i - 2f, 0f, 0f), isStatic: i % 2 == 0, material: m => m.Color = new Color(i / 5f, 0f, 0f));
        AddRenderer(Vector3.Zero, PrimitiveMesh.Sphere);

        Build();

        Assert.Equal(2, _queue.Opaque.Count);
        var cubes = Assert.Single(_queue.Opaque, b => b.Key.Mesh == PrimitiveMesh.Cube);
        Assert.Equal(5, cubes.Count);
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

        Assert.Equal(1, Assert.Single(_queue.Opaque).Count);
        Assert.Equal(3, _queue.CulledCount);
    }

    [Fact]
    public void Transparent_renderers_come_farthest_first_and_neighbours_of_one_kind_share_a_call()
    {
        void Glass(Material m) { m.Transparent = true; }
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
        Build();
        Assert.Equal(1, _queue.StaticRebuilds);

        box.Material.Color = Color.Red;
        box.MarkMaterialChanged();
        Build();
        Assert.Equal(1, _queue.StaticRebuilds);
        Assert.Equal(1f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Color.R);
        Assert.Equal(0f, InstancePacking.Unpack(_queue.Opaque[0].Span[0]).Color.G);

        AddRenderer(Vector3.UnitX, isStatic: true);
        Build();
        Assert.Equal(2, _queue.StaticRebuilds);
        Assert.Equal(2, _queue.Opaque[0].Count);

        box.SceneObject.SetActive(false);
        Build();
        Assert.Equal(1, _queue.Opaque[0].Count);
    }

    [Fact]
    public void A_renderer_flagged_static_after_it_was_enabled_is_still_drawn()
    {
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

    [Fact]
    public void Building_the_same_frame_again_allocates_nothing()
    {
        for (var i = 0; i < 20; i++)
            AddRenderer(new Vector3(i % 5, i / 5, -i), (PrimitiveMesh)(i % 3), isStatic: i % 2 == 0, material: m => m.Transparent = i % 4 == 1);
        for (var i = 0; i < 3; i++)
            Build();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
