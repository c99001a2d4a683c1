/*
 * Turns a PNG file into a flat array of four bytes per pixel, rows from top to bottom. ReadRgba
 * walks the chunks for the size, channel count and compressed data, inflates that data, undoes
 * each row's filter and widens RGB to RGBA. Other bit depths and colour types throw
 * InvalidDataException.
 */
using System.IO.Compression;

namespace Game.Tests.Setup;

/// Decodes the 8-bit RGB or RGBA PNG files the game's screenshots are, so tests can look at their pixels.
public static class PngReader
{
    public static byte[] ReadRgba(string path, out int width, out int height)
    {
        var bytes = File.ReadAllBytes(path);
        var offset = 8;
        width = height = 0;
        var channels = 0;
        // The compressed stream may be split over several IDAT chunks, so their data is joined
        // here before inflating.
        using var idat = new MemoryStream();
        while (offset < bytes.Length)
        {
            var length = ReadInt(bytes, offset);
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = offset + 8;
            if (type == "IHDR")
            {
                width = ReadInt(bytes, data);
                height = ReadInt(bytes, data + 4);
                if (bytes[data + 8] != 8)
                    throw new InvalidDataException("only 8-bit PNG files are read");
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA PNG files are read") };
            }
            else if (type == "IDAT")
                idat.Write(bytes, data, length);
            // Skips the data and the four-byte checksum, which is not verified. IHDR at 8 has 13
            // data bytes from 16, so the next chunk starts at 33.
            offset = data + length + 4;
        }
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var scan = raw.ToArray();
        var stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte: with a stride of 5120, row 1 has its filter
            // at 5121.
            var filter = scan[y * (stride + 1)];
            Array.Copy(scan, y * (stride + 1) + 1, current, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // The same channel's byte to the left, above, and above left, already unfiltered;
                // outside the image they count as 0.
                int a = x >= channels ? current[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                current[x] = (byte)(current[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a 10, b 20 and c 12, p is 18 and the distances are 8, 2 and 6, so b is chosen. Ties
        // prefer a, then b.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int ReadInt(byte[] bytes, int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
}
