using System.Numerics;

namespace Platform;

/// An authored animation (assets/Resources/Animations/NAME.json): keyframed curves of child transforms
/// and of component fields, the root motion the clip carries, and events at normalised times.
/// Root motion is given either as a velocity (rows [seconds, vx, vy, vz] in the object's own axes, units per
/// second, linear between keys) or as a displacement from the clip's start (rows [seconds, x, y, z]); a turn
/// as the yaw in degrees reached since the clip's start (rows [seconds, degrees], positive turns left).
public sealed class AnimationClip : DataAsset
{
    /// Seconds of one pass; when 0 the last key's time.
    public float Length;
    public List<TransformCurve> Transforms = new();
    public List<PropertyCurve> Properties = new();
    public List<float[]> RootVelocity = new();
    public List<float[]> RootDisplacement = new();
    public List<float[]> RootYaw = new();
    public List<AnimationEvent> Events = new();

    [NotSerialized] private float[] _rootTimes = [];
    [NotSerialized] private Vector3[] _rootVelocities = [];
    [NotSerialized] private Vector3[] _rootAtKey = [];
    [NotSerialized] private KeyframeCurve? _displacement;
    [NotSerialized] private KeyframeCurve? _yaw;

    public bool HasRootMotion => _rootTimes.Length > 0 || _displacement is not null || _yaw is not null;

    /// Degrees turned about the vertical axis from the start of the clip to <paramref name="time"/> seconds.
    public float RootYawAt(float time) => _yaw?.Evaluate(Math.Clamp(time, 0f, Length)).X ?? 0f;

    /// Root displacement from the start of the clip to <paramref name="time"/> seconds (clamped to the clip).
    public Vector3 RootDisplacementAt(float time)
    {
        time = Math.Clamp(time, 0f, Length);
        if (_displacement is not null)
        {
            var v = _displacement.Evaluate(time);
            return new Vector3(v.X, v.Y, v.Z);
        }
        if (_rootTimes.Length == 0)
            return Vector3.Zero;
        if (time <= _rootTimes[0])
            return _rootVelocities[0] * time;
        for (var i = 0; i < _rootTimes.Length - 1; i++)
        {
            if (time > _rootTimes[i + 1])
                continue;
            var span = _rootTimes[i + 1] - _rootTimes[i];
            var dt = time - _rootTimes[i];
            var slope = span > 0f ? (_rootVelocities[i + 1] - _rootVelocities[i]) / span : Vector3.Zero;
            return _rootAtKey[i] + _rootVelocities[i] * dt + slope * (dt * dt * 0.5f);
        }
        var lastIndex = _rootTimes.Length - 1;
        return _rootAtKey[lastIndex] + _rootVelocities[lastIndex] * (time - _rootTimes[lastIndex]);
    }

    protected internal override void OnLoaded()
    {
        var end = 0f;
        foreach (var curve in Transforms)
        {
            var width = 3;
            curve.Curve = new KeyframeCurve(curve.Keys, width, curve.Smooth, $"{curve.Property} curve of '{curve.Path}'");
            end = Math.Max(end, curve.Curve.EndTime);
        }
        foreach (var curve in Properties)
        {
            var width = curve.Keys.Count > 0 ? curve.Keys[0].Length - 1 : 1;
            if (width is < 1 or > 4)
                throw new InvalidOperationException($"curve of {curve.Component}.{curve.Field}: keys hold 1 to 4 values");
            curve.Curve = new KeyframeCurve(curve.Keys, width, curve.Smooth, $"curve of {curve.Component}.{curve.Field}");
            end = Math.Max(end, curve.Curve.EndTime);
        }
        if (RootDisplacement.Count > 0)
        {
            _displacement = new KeyframeCurve(RootDisplacement, 3, smooth: false, "RootDisplacement");
            end = Math.Max(end, _displacement.EndTime);
        }
        if (RootVelocity.Count > 0)
            IntegrateRootVelocity();
        if (RootYaw.Count > 0)
        {
            _yaw = new KeyframeCurve(RootYaw, 1, smooth: false, "RootYaw");
            end = Math.Max(end, _yaw.EndTime);
        }
        foreach (var e in Events)
            if (e.Time is < 0f or > 1f || string.IsNullOrEmpty(e.Function))
                throw new InvalidOperationException($"event '{e.Function}' needs a method name and a normalised time from 0 to 1");
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        if (Length <= 0f)
            Length = end > 0f ? end : 1f;
    }

    // Piecewise-linear velocity integrates exactly to a piecewise-quadratic displacement, so distances
    // authored as speeds come out right whatever the frame rate.
    private void IntegrateRootVelocity()
    {
        var n = RootVelocity.Count;
        _rootTimes = new float[n];
        _rootVelocities = new Vector3[n];
        _rootAtKey = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var row = RootVelocity[i];
            if (row.Length != 4)
                throw new InvalidOperationException($"RootVelocity key {i} needs [seconds, vx, vy, vz]");
            _rootTimes[i] = row[0];
            _rootVelocities[i] = new Vector3(row[1], row[2], row[3]);
            if (i == 0)
                _rootAtKey[i] = _rootVelocities[0] * _rootTimes[0];
            else
            {
                var span = _rootTimes[i] - _rootTimes[i - 1];
                if (span < 0f)
                    throw new InvalidOperationException($"RootVelocity key times must not decrease (key {i})");
                _rootAtKey[i] = _rootAtKey[i - 1] + (_rootVelocities[i - 1] + _rootVelocities[i]) * (span * 0.5f);
            }
        }
    }
}
