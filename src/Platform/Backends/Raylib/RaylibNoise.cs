using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Raylib's fractal Perlin noise image as a field of values, for painting surfaces.
public static unsafe class RaylibNoise
{
    public static float[] Perlin(int size, int seed, float scale)
    {
        // The seed picks where in Raylib's endless noise the square is cut from.
        var offsetX = SeamlessNoise.Wrap(seed * 7919, 50000);
        var offsetY = SeamlessNoise.Wrap(seed * 104729 + 17, 50000);
        var image = RL.GenImagePerlinNoise(size, size, offsetX, offsetY, scale);
        var colours = RL.LoadImageColors(image);
        var field = new float[size * size];
        for (var i = 0; i < field.Length; i++)
            field[i] = colours[i].R / 255f;
        RL.UnloadImageColors(colours);
        RL.UnloadImage(image);
        return field;
    }
}
