using System.Numerics;

namespace Platform.Backends.Raylib;

/// Picks the lights the lit shader gets this frame and the few that light each object.
/// The frame takes the brightest enabled directional light as the sun and up to <see cref="MaxFrameLights"/> point
/// lights, those nearest the camera first; each object then takes up to the quality level's number of those whose
/// reach touches it, nearest first, so a level full of torches costs each pixel no more than a few lights.
/// Distances are to the edge of a light's reach: a big light a little farther off matters more than a small one.
public sealed class LightSelection
{
    /// Point lights the shader holds in one frame.
    public const int MaxFrameLights = 16;
    /// Point lights one object is lit by at most.
    public const int MaxPointLights = QualitySettings.PointLightLimit;

    private readonly Light?[] _points = new Light?[MaxFrameLights];
    private readonly float[] _pointDistances = new float[MaxFrameLights];
    private readonly Vector3[] _positions = new Vector3[MaxFrameLights];
    private readonly float[] _ranges = new float[MaxFrameLights];
    private int _perObject = MaxPointLights;

    public Light? Sun { get; private set; }
    /// Point lights of this frame.
    public int PointCount { get; private set; }
    /// Lights one object takes this frame.
    public int PerObject => _perObject;
    public Light PointLight(int index) => index < PointCount ? _points[index]! : throw new ArgumentOutOfRangeException(nameof(index));

    public void Select(IReadOnlyList<Light> lights, Vector3 cameraPosition, int maxPerObject = MaxPointLights)
    {
        _perObject = Math.Clamp(maxPerObject, 0, MaxPointLights);
        Sun = null;
        PointCount = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional)
            {
                if (Sun is null || light.Intensity > Sun.Intensity)
                    Sun = light;
                continue;
            }
            if (light.Intensity <= 0f || light.Range <= 0f)
                continue;
            var distance = Vector3.Distance(light.Transform.Position, cameraPosition) - light.Range;
            InsertPoint(light, distance);
        }
        for (var i = 0; i < PointCount; i++)
        {
            _positions[i] = _points[i]!.Transform.Position;
            _ranges[i] = _points[i]!.Range;
        }
    }

    /// The lights of this frame that reach a bounding sphere, nearest first, as the shader's per-instance code.
    public int CodeFor(Vector3 centre, float radius)
    {
        if (_perObject == 0 || PointCount == 0)
            return 0;
        Span<int> chosen = stackalloc int[MaxPointLights];
        Span<float> distances = stackalloc float[MaxPointLights];
        var count = 0;
        for (var i = 0; i < PointCount; i++)
        {
            var distance = Vector3.Distance(_positions[i], centre) - _ranges[i];
            if (distance < radius)
                count = InsertSorted(chosen, distances, count, _perObject, i, distance);
        }
        return InstancePacking.LightCode(chosen[..count]);
    }

    private void InsertPoint(Light light, float distance) =>
        PointCount = InsertSorted<Light?>(_points, _pointDistances, PointCount, MaxFrameLights, light, distance);

    /// Puts an item among the first <paramref name="count"/> (kept sorted by key, smallest first), keeping at most
    /// <paramref name="limit"/>; returns how many there are now.
    private static int InsertSorted<T>(Span<T> items, Span<float> keys, int count, int limit, T item, float key)
    {
        var slot = count;
        while (slot > 0 && keys[slot - 1] > key)
            slot--;
        if (slot >= limit)
            return count;
        for (var i = Math.Min(count, limit - 1); i > slot; i--)
        {
            items[i] = items[i - 1];
            keys[i] = keys[i - 1];
        }
        items[slot] = item;
        keys[slot] = key;
        return Math.Min(count + 1, limit);
    }
}
