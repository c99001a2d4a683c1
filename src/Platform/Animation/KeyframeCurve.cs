/*
 * Checks authored key rows once in the constructor and stores them as parallel arrays of times and
 * values. Evaluate relies on what that check ensures: at least one key, and times that never
 * decrease. It clamps outside the range, then finds the two surrounding keys by binary search and
 * interpolates.
 */
using System.Numerics;

namespace Platform;

/// Keys of up to four numbers over time, sampled by linear or eased interpolation; held flat outside the keys.
/// Authored as rows [time, v1, v2, ...] with the time in seconds.
public sealed class KeyframeCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly bool _smooth;

    public KeyframeCurve(IReadOnlyList<float[]> rows, int width, bool smooth, string what)
    {
        if (rows.Count == 0)
            throw new InvalidOperationException($"{what} has no keys");
        _times = new float[rows.Count];
        _values = new Vector4[rows.Count];
        _smooth = smooth;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.Length != width + 1)
                throw new InvalidOperationException($"{what}: key {i} needs a time and {width} value(s), has {row.Length} numbers");
            // Equal times pass, which allows a sudden jump between two values.
            if (i > 0 && row[0] < _times[i - 1])
                throw new InvalidOperationException($"{what}: key times must not decrease (key {i})");
            _times[i] = row[0];
            _values[i] = new Vector4(row[1], width > 1 ? row[2] : 0f, width > 2 ? row[3] : 0f, width > 3 ? row[4] : 0f);
        }
    }

    public float StartTime => _times[0];
    public float EndTime => _times[^1];

    public Vector4 Evaluate(float time)
    {
        if (time <= _times[0])
            return _values[0];
        var last = _times.Length - 1;
        if (time >= _times[last])
            return _values[last];
        var i = Array.BinarySearch(_times, time);
        if (i >= 0)
            return _values[i];
        // A missed search returns the complement of the first later key's index. With times 0, 1,
        // 3 and time 2, upper is 2, lower is 1 and t is 0.5.
        var upper = ~i;
        var lower = upper - 1;
        var span = _times[upper] - _times[lower];
        var t = span <= 0f ? 1f : (time - _times[lower]) / span;
        // Eases at both keys: 0.25 becomes about 0.156, while 0.5 stays 0.5.
        if (_smooth)
            t = t * t * (3f - 2f * t);
        return Vector4.Lerp(_values[lower], _values[upper], t);
    }
}
