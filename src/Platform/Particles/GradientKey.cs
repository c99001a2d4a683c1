namespace Platform;

/// One colour of a gradient at a normalised time (0 = birth, 1 = death of a particle).
public sealed class GradientKey
{
    public float Time;
    public Color Color = Color.White;

    /// The colour at <paramref name="t"/> of keys sorted by time; white for no keys.
    public static Color Evaluate(List<GradientKey> keys, float t)
    {
        if (keys.Count == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time)
                continue;
            var span = keys[i].Time - keys[i - 1].Time;
            return Color.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0f ? 1f : (t - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }
}
