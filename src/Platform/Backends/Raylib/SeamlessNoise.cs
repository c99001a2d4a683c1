namespace Platform.Backends.Raylib;

/// Noise fields that tile: a square of values in [0, 1] whose left edge continues its right edge and whose top
/// continues its bottom, so a picture painted from them repeats over a wall without a seam.
public static class SeamlessNoise
{
    /// Makes any square field tile by blending it with copies shifted by half its size: in the middle the field is
    /// itself, toward each edge it becomes the shifted copy, whose values across the edge are neighbours.
    /// The contrast the blend loses in between is stretched back to the whole range.
    public static float[] Fold(float[] field, int size)
    {
        var result = new float[size * size];
        var half = size / 2;
        for (var y = 0; y < size; y++)
        {
            var wy = EdgeWeight(y, size);
            var y2 = (y + half) % size;
            for (var x = 0; x < size; x++)
            {
                var wx = EdgeWeight(x, size);
                var x2 = (x + half) % size;
                var top = Lerp(field[y2 * size + x2], field[y2 * size + x], wx);
                var bottom = Lerp(field[y * size + x2], field[y * size + x], wx);
                result[y * size + x] = Lerp(top, bottom, wy);
            }
        }
        Stretch(result);
        return result;
    }

    /// Distance to the nearest of a jittered grid of points, <paramref name="cells"/> to a side, wrapping at the edges:
    /// F1 (cell interiors, 0 at the points) and F2 − F1 (0 along the borders between cells: cracks), both scaled to [0, 1].
    public static (float[] Nearest, float[] Border) Cellular(int size, int cells, int seed)
    {
        var points = new (float X, float Y)[cells * cells];
        for (var cy = 0; cy < cells; cy++)
            for (var cx = 0; cx < cells; cx++)
                points[cy * cells + cx] = (cx + Hash01(seed, cx, cy, 1), cy + Hash01(seed, cx, cy, 2));
        var nearest = new float[size * size];
        var border = new float[size * size];
        var scale = (float)cells / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = (x + 0.5f) * scale;
                var py = (y + 0.5f) * scale;
                var cx = (int)px;
                var cy = (int)py;
                var f1 = float.MaxValue;
                var f2 = float.MaxValue;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = cx + dx;
                        var ny = cy + dy;
                        var point = points[Wrap(ny, cells) * cells + Wrap(nx, cells)];
                        // The point of a wrapped cell stands where the neighbouring repeat puts it.
                        var ox = point.X + (nx - Wrap(nx, cells));
                        var oy = point.Y + (ny - Wrap(ny, cells));
                        var d = MathF.Sqrt((ox - px) * (ox - px) + (oy - py) * (oy - py));
                        if (d < f1)
                        {
                            f2 = f1;
                            f1 = d;
                        }
                        else if (d < f2)
                            f2 = d;
                    }
                }
                nearest[y * size + x] = Math.Clamp(f1 / 1.2f, 0f, 1f);
                border[y * size + x] = Math.Clamp((f2 - f1) / 0.8f, 0f, 1f);
            }
        }
        return (nearest, border);
    }

    /// A repeatable value in [0, 1) for a cell of a seeded pattern (shades of slabs, knots of planks, pebbles).
    public static float Hash01(int seed, int x, int y, int salt = 0)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du ^ (uint)salt * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float EdgeWeight(int i, int size)
    {
        // 1 in the middle, 0 at both edges, smooth in between.
        var t = 1f - MathF.Abs((i + 0.5f) / size * 2f - 1f);
        t = Math.Clamp(t * 1.6f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Stretch(float[] values)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var v in values)
        {
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        var span = max - min;
        if (span < 1e-5f)
            return;
        for (var i = 0; i < values.Length; i++)
            values[i] = (values[i] - min) / span;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
