using System.Numerics;

namespace Platform.Backends.Raylib;

/// Picks the lights the lit shader gets this frame: the brightest enabled directional light as the sun,
/// and up to <see cref="MaxPointLights"/> point lights (fewer when asked), those nearest the camera first.
public sealed class LightSelection
{
    public const int MaxPointLights = QualitySettings.PointLightLimit;

    private readonly Light?[] _points = new Light?[MaxPointLights];
    private readonly float[] _pointDistances = new float[MaxPointLights];

    private int _limit = MaxPointLights;

    public Light? Sun { get; private set; }
    public int PointCount { get; private set; }
    public Light PointLight(int index) => _points[index] ?? throw new ArgumentOutOfRangeException(nameof(index));

    public void Select(IReadOnlyList<Light> lights, Vector3 cameraPosition, int maxPointLights = MaxPointLights)
    {
        _limit = Math.Clamp(maxPointLights, 0, MaxPointLights);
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
            // Distance to the edge of the light's reach: a big light a little farther off still matters more.
            var distance = Vector3.Distance(light.Transform.Position, cameraPosition) - light.Range;
            InsertPoint(light, distance);
        }
    }

    private void InsertPoint(Light light, float distance)
    {
        var slot = PointCount;
        while (slot > 0 && _pointDistances[slot - 1] > distance)
            slot--;
        if (slot >= _limit)
            return;
        var last = Math.Min(PointCount, _limit - 1);
        for (var i = last; i > slot; i--)
        {
            _points[i] = _points[i - 1];
            _pointDistances[i] = _pointDistances[i - 1];
        }
        _points[slot] = light;
        _pointDistances[slot] = distance;
        PointCount = Math.Min(PointCount + 1, _limit);
    }
}
