namespace Platform;

/// Reads the channel count, sample rate and length of an Ogg Vorbis file without decoding it:
/// the rate from the identification header, the length from the last page's granule position.
public static class OggInfo
{
    public static (int Channels, int SampleRate, float Length) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var header = IndexOf(bytes, "\u0001vorbis"u8, 0);
        if (bytes.Length < 4 || bytes[0] != 'O' || bytes[1] != 'g' || bytes[2] != 'g' || bytes[3] != 'S' || header < 0 || header + 16 > bytes.Length)
            throw new InvalidDataException($"{path}: not an Ogg Vorbis file");
        int channels = bytes[header + 11];
        var rate = BitConverter.ToInt32(bytes, header + 12);
        long granule = 0;
        for (var i = bytes.Length - 14; i >= 0; i--)
        {
            // Compressed audio can hold the capture pattern by chance: a page also has stream version 0, and
            // a page on which no packet ends has no position (−1); either way, look further back.
            if (bytes[i] != 'O' || bytes[i + 1] != 'g' || bytes[i + 2] != 'g' || bytes[i + 3] != 'S' || bytes[i + 4] != 0)
                continue;
            var position = BitConverter.ToInt64(bytes, i + 6);
            if (position < 0)
                continue;
            granule = position;
            break;
        }
        return (Math.Max(1, channels), Math.Max(1, rate), rate > 0 ? granule / (float)rate : 0f);
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle, int start)
    {
        var index = haystack.AsSpan(start).IndexOf(needle);
        return index < 0 ? -1 : index + start;
    }
}
