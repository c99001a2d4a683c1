using System.Numerics;

namespace Platform.Backends.Raylib;

/// Sorts a world's mesh renderers into this frame's draw calls, without touching the GPU:
/// culls them by bounding sphere, groups opaque ones by <see cref="BatchKey"/> into instanced batches,
/// and orders transparent ones back to front (consecutive ones of one key share a call).
/// Static renderers are packed once and repacked only when the registry's static set, their material version or their transform changes;
/// the lights each instance takes are chosen afresh every frame. Blob shadows gather into one batch of their own.
public sealed class RenderQueue
{
    private static readonly BatchKey BlobKey = new(PrimitiveMesh.Quad, null, Unlit: true);
    // The unit quad stands in the XY plane facing +Z; shadows lie it down facing up.
    private static readonly Matrix4x4 LieFlat = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    private readonly Dictionary<BatchKey, InstanceBatch> _opaqueByKey = new();
    private readonly List<InstanceBatch> _opaque = new();
    private readonly List<InstanceBatch> _transparentRuns = new();
    private readonly List<InstanceBatch> _runPool = new();
    private readonly List<TransparentItem> _transparentItems = new();
    private readonly List<StaticEntry> _statics = new();
    private readonly (Vector3 Centre, float Radius)[] _meshBounds;
    private readonly InstanceBatch _blobShadows = new(BlobKey);
    private LightSelection? _lights;
    private int _staticVersion = -1;

    public RenderQueue()
    {
        var meshes = Enum.GetValues<PrimitiveMesh>();
        _meshBounds = new (Vector3, float)[meshes.Length];
        foreach (var mesh in meshes)
        {
            var data = PrimitiveMeshFactory.Create(mesh);
            _meshBounds[(int)mesh] = (data.BoundsCentre, data.BoundsRadius);
        }
    }

    /// Opaque batches of this frame, each holding at least one instance.
    public IReadOnlyList<InstanceBatch> Opaque => _opaque;
    /// Transparent draw calls in drawing order (farthest first).
    public IReadOnlyList<InstanceBatch> Transparent => _transparentRuns;
    /// Soft shadows under the characters and props in view, one instanced draw.
    public InstanceBatch BlobShadows => _blobShadows;
    /// Renderers left out by culling this frame.
    public int CulledCount { get; private set; }
    /// Times the static renderers were packed again; tests and the benchmark watch it.
    public int StaticRebuilds { get; private set; }

    /// Sorts this frame's renderers; with <paramref name="lights"/> (already selected for the frame) each instance
    /// names the lights that reach it, else none.
    public void Build(RenderRegistry registry, in Frustum frustum, Vector3 cameraPosition, LightSelection? lights = null, bool blobShadows = true)
    {
        foreach (var batch in _opaque)
            batch.Clear();
        _opaque.Clear();
        _transparentItems.Clear();
        _blobShadows.Clear();
        _lights = lights;
        CulledCount = 0;
        if (blobShadows)
            BuildBlobShadows(registry.BlobShadows, frustum);

        var renderers = registry.Renderers;
        var staticCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Static)
            {
                staticCount++;
                continue;
            }
            var entry = Pack(renderer);
            Submit(entry.Key, renderer.Material.Transparent, entry.Packed, entry.Centre, entry.Radius, frustum, cameraPosition);
        }

        // The registry counts static renderers when they are enabled; one made in code and flagged static
        // afterwards shows up only as a different count.
        if (registry.StaticVersion != _staticVersion || staticCount != _statics.Count)
            RebuildStatics(registry);
        for (var i = 0; i < _statics.Count; i++)
        {
            var entry = _statics[i];
            // A static object moved by a script (or with its parent) is repacked rather than drawn where it was.
            if (entry.Renderer.MaterialVersion != entry.MaterialVersion || entry.Renderer.Transform.Version != entry.TransformVersion)
                _statics[i] = entry = Pack(entry.Renderer);
            Submit(entry.Key, entry.Renderer.Material.Transparent, entry.Packed, entry.Centre, entry.Radius, frustum, cameraPosition);
        }

        BuildTransparentRuns();
    }

    private void BuildBlobShadows(IReadOnlyList<BlobShadow> shadows, in Frustum frustum)
    {
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var opacity = shadow.EffectiveOpacity;
            var radius = shadow.Radius;
            if (opacity <= 0.004f || radius <= 0f)
                continue;
            var centre = shadow.Centre;
            if (!frustum.Intersects(centre, radius))
                continue;
            var matrix = Matrix4x4.CreateScale(radius * 2f, radius * 2f, 1f) * LieFlat * Matrix4x4.CreateTranslation(centre);
            _blobShadows.Add(InstancePacking.Pack(matrix, new Color(0f, 0f, 0f, opacity), Color.Black));
        }
    }

    private void Submit(BatchKey key, bool transparent, Matrix4x4 packed, Vector3 centre, float radius, in Frustum frustum, Vector3 cameraPosition)
    {
        if (!frustum.Intersects(centre, radius))
        {
            CulledCount++;
            return;
        }
        if (_lights is not null && !key.Unlit)
            packed.M44 = (packed.M44 >= InstancePacking.WorldAnchored ? InstancePacking.WorldAnchored : 0f) + _lights.CodeFor(centre, radius);
        if (transparent)
        {
            _transparentItems.Add(new TransparentItem(key, packed, Vector3.DistanceSquared(centre, cameraPosition)));
            return;
        }
        if (!_opaqueByKey.TryGetValue(key, out var batch))
            _opaqueByKey[key] = batch = new InstanceBatch(key);
        if (batch.Count == 0)
            _opaque.Add(batch);
        batch.Add(packed);
    }

    private void RebuildStatics(RenderRegistry registry)
    {
        _statics.Clear();
        foreach (var renderer in registry.Renderers)
            if (renderer.Static)
                _statics.Add(Pack(renderer));
        _staticVersion = registry.StaticVersion;
        StaticRebuilds++;
    }

    private StaticEntry Pack(MeshRenderer renderer)
    {
        var matrix = renderer.Transform.LocalToWorldMatrix;
        var material = renderer.Material;
        var (localCentre, localRadius) = _meshBounds[(int)renderer.Mesh];
        var (centre, radius) = InstancePacking.WorldSphere(matrix, localCentre, localRadius);
        var color = material.Color * renderer.Tint;
        // Opaque batches are not sorted, so a stray alpha on an opaque material must not blend.
        if (!material.Transparent)
            color = color with { A = 1f };
        var rim = renderer.Rim?.EffectiveStrength ?? 0f;
        var packed = InstancePacking.Pack(matrix, color, material.Emission, material.Specular, rim, worldAnchored: renderer.Static, flash: renderer.Flash);
        return new StaticEntry(renderer, BatchKey.Of(renderer), packed,
            centre, radius, renderer.MaterialVersion, renderer.Transform.Version);
    }

    private void BuildTransparentRuns()
    {
        foreach (var run in _transparentRuns)
            _runPool.Add(run);
        _transparentRuns.Clear();
        if (_transparentItems.Count == 0)
            return;
        _transparentItems.Sort(FarthestFirst);
        InstanceBatch? current = null;
        foreach (var item in _transparentItems)
        {
            if (current is null || current.Key != item.Key)
            {
                current = TakeRun(item.Key);
                _transparentRuns.Add(current);
            }
            current.Add(item.Packed);
        }
    }

    private InstanceBatch TakeRun(BatchKey key)
    {
        if (_runPool.Count == 0)
            return new InstanceBatch(key);
        var run = _runPool[^1];
        _runPool.RemoveAt(_runPool.Count - 1);
        run.Reset(key);
        return run;
    }

    private readonly record struct StaticEntry(MeshRenderer Renderer, BatchKey Key, Matrix4x4 Packed, Vector3 Centre, float Radius, int MaterialVersion, int TransformVersion);

    private readonly record struct TransparentItem(BatchKey Key, Matrix4x4 Packed, float DistanceSquared);

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
