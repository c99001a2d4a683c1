/*
 * Clips go to a file or a byte array through the one stream overload, which writes a 44-byte
 * header with the sizes worked out beforehand, then the samples.
 */
namespace Platform;

/// Writes clips as 16-bit PCM WAV (RIFF) files.
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        // The full path gives a bare file name a folder; without it CreateDirectory would get an
        // empty string and throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        Write(stream, clip.Samples, clip.Channels, clip.SampleRate);
    }

    public static byte[] ToBytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        Write(stream, clip.Samples, clip.Channels, clip.SampleRate);
        return stream.ToArray();
    }

    public static void Write(Stream stream, float[] samples, int channels, int sampleRate)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes of WAVE, 24 of format chunk, 8 of data header,
        // then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping stops loud samples from wrapping round: 1.5 becomes 32767.
        foreach (var sample in samples)
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f));
    }
}
