namespace Platform.Backends.Raylib;

/// A square RGBA picture with every smaller level below it, each the box-filtered half of the one before, laid one
/// after another as Raylib uploads them. Made on the C# side, so that it can be made off the drawing thread.
public sealed class Mipmaps
{
    private Mipmaps(byte[] pixels, int size, int levels)
    {
        Pixels = pixels;
        Size = size;
        Levels = levels;
    }

    public byte[] Pixels { get; }
    public int Size { get; }
    public int Levels { get; }

    /// The levels of a power-of-two square picture, down to one pixel.
    public static Mipmaps Of(byte[] top, int size)
    {
        var levels = 1;
        var total = size * size * 4;
        for (var s = size; s > 1; s /= 2)
        {
            levels++;
            total += s / 2 * (s / 2) * 4;
        }
        var pixels = new byte[total];
        top.AsSpan(0, size * size * 4).CopyTo(pixels);
        var from = 0;
        var to = size * size * 4;
        for (var s = size; s > 1; s /= 2)
        {
            var half = s / 2;
            for (var y = 0; y < half; y++)
            for (var x = 0; x < half; x++)
            for (var c = 0; c < 4; c++)
            {
                var a = from + ((2 * y) * s + 2 * x) * 4 + c;
                var b = a + s * 4;
                pixels[to + (y * half + x) * 4 + c] = (byte)((pixels[a] + pixels[a + 4] + pixels[b] + pixels[b + 4] + 2) / 4);
            }
            from = to;
            to += half * half * 4;
        }
        return new Mipmaps(pixels, size, levels);
    }
}
