/*
 * Paints each SurfacePattern with SurfacePainter and checks that the bytes repeat exactly, that
 * opposite edges meet without a seam and that the picture is not flat. The seam is judged by
 * comparison: Step measures the colour change between two pixels, and its average across the wrap
 * is held against the average inside the picture.
 */
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class SurfacePainterTests
{
    /// <summary>
    /// Step also uses this as the row width, so the recipe must be painted at the same size.
    /// </summary>
    private const int Size = 64;

    // A stand-in for Raylib's noise image: any square field does, the painter makes it tile.
    private static float[] Noise(int size, int seed, float scale)
    {
        // Stored row by row. With scale 4 and size 64 neighbours are 1/16 apart in the noise, and
        // the seed shifts the field sideways.
        var field = new float[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                field[y * size + x] = PerlinNoise.Sample(x * scale / size + seed * 0.37f, y * scale / size);
        return field;
    }

    public static TheoryData<SurfacePattern> Patterns => new(Enum.GetValues<SurfacePattern>());

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_pattern_paints_the_same_picture_each_time_and_tiles_without_a_seam(SurfacePattern pattern)
    {
        var recipe = new SurfaceTexture
        {
            Pattern = pattern, Seed = 3, Size = Size, Cells = 2,
            Base = new Color(0.6f, 0.5f, 0.4f), Detail = new Color(0.3f, 0.25f, 0.2f), Accent = new Color(0.9f, 0.7f, 0.3f),
        };
        var pixels = SurfacePainter.Paint(recipe, Noise);

        Assert.Equal(pixels, SurfacePainter.Paint(recipe, Noise));
        // Across the wrap the picture changes no more than between neighbours inside it.
        var inside = 0.0;
        var across = 0.0;
        for (var i = 0; i < Size; i++)
        {
            for (var x = 1; x < Size; x++)
                inside += Step(pixels, x - 1, i, x, i) + Step(pixels, i, x - 1, i, x);
            // Pairs the last column with the first in row i, and the last row with the first in
            // column i.
            across += Step(pixels, Size - 1, i, 0, i) + Step(pixels, i, Size - 1, i, 0);
        }
        // Two directions of 64 lines with 63 pairs each make 8064 pairs inside, against 128 across
        // the edge.
        inside /= 2.0 * Size * (Size - 1);
        across /= 2.0 * Size;
        // A line of the pattern may fall on the edge, hence the allowance: an average of 4 inside
        // permits up to 11 across.
        Assert.True(across <= inside * 2.5 + 1.0, $"{pattern}: {across:F1} across the edge against {inside:F1} inside");
        Assert.True(inside > 0.5, $"{pattern} is flat");
    }

    /// <summary>
    /// Mean difference of red, green and blue from 0 to 255. Pixels take four bytes, and alpha is
    /// ignored.
    /// </summary>
    private static double Step(byte[] pixels, int x1, int y1, int x2, int y2)
    {
        var a = (y1 * Size + x1) * 4;
        var b = (y2 * Size + x2) * 4;
        return (Math.Abs(pixels[a] - pixels[b]) + Math.Abs(pixels[a + 1] - pixels[b + 1]) + Math.Abs(pixels[a + 2] - pixels[b + 2])) / 3.0;
    }
}
