namespace Platform;

/// 2D gradient noise in [0, 1], smooth and repeatable (the same input always gives the same value).
public static class PerlinNoise
{
    private static readonly int[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = Permutation[Permutation[xi] + yi];
        var ab = Permutation[Permutation[xi] + yi + 1];
        var ba = Permutation[Permutation[xi + 1] + yi];
        var bb = Permutation[Permutation[xi + 1] + yi + 1];
        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        // With these gradients the raw value lies in [-1, 1]; map it to [0, 1] whole, so that a shake or a wobble
        // driven by it reaches the amplitude it was tuned for.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        var source = new int[256];
        for (var i = 0; i < 256; i++)
            source[i] = i;
        var random = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (source[i], source[j]) = (source[j], source[i]);
        }
        var table = new int[512];
        for (var i = 0; i < 512; i++)
            table[i] = source[i & 255];
        return table;
    }
}
