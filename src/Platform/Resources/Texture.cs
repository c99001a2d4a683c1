namespace Platform;

/// A picture: a PNG file, or pixels made in code (RGBA, 4 bytes per pixel, top row first).
/// The drawing back end uploads it on first use; headless runs never decode PNG files and read only their size.
public sealed class Texture : Asset
{
    public Texture(int width, int height, byte[]? pixels = null, string? filePath = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, not {width}x{height}");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of pixels, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }
    public string? FilePath { get; }
    /// Nearest-neighbour sampling, for pixel art.
    public bool PointFilter { get; set; }

    /// The back end's uploaded copy; owned by the back end.
    public object? BackendHandle { get; set; }

    /// Reads the size from a PNG file's header, without decoding it.
    public static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        if (stream.Read(header) != 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H')
            throw new InvalidDataException($"{path} is not a PNG file");
        var width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        var height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return (width, height);
    }
}
