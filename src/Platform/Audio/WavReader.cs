/*
 * Walks the chunks of a RIFF file in order, keeps the fields of the format chunk, and returns a
 * clip as soon as it reaches the sample data. The format chunk therefore has to come before the
 * data; chunks of other kinds are skipped. Decode turns the raw bytes into floats, and Broken puts
 * the caller's name into the error.
 */
namespace Platform;

/// Reads PCM WAV files (8, 16, 24 or 32-bit integer, or 32-bit float) into clips.
public static class WavReader
{
    public static AudioClip Read(string path) => Read(File.ReadAllBytes(path), path);

    public static AudioClip Read(byte[] bytes, string name = "WAV data")
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        if (bytes.Length < 12 || ReadTag(reader) != "RIFF")
            throw Broken(name, "not a RIFF file");
        reader.ReadInt32();
        if (ReadTag(reader) != "WAVE")
            throw Broken(name, "not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= bytes.Length)
        {
            var tag = ReadTag(reader);
            var size = reader.ReadInt32();
            // Chunks are padded to an even length, so a size of 5 moves on by 6 bytes. Worked out
            // before the body is read, so that fields left unread are skipped too.
            var next = reader.BaseStream.Position + size + (size & 1);
            if (tag == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                // Byte rate and block alignment are not needed, but reading them moves on to the
                // bit depth.
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                if (format == 0xFFFE && size >= 40)
                {
                    reader.ReadBytes(8);
                    format = reader.ReadInt16();
                }
            }
            else if (tag == "data")
            {
                if (channels == 0)
                    throw Broken(name, "data before format");
                // A file cut short still loads: with 1000 bytes declared and 600 left, 600 are
                // decoded.
                return new AudioClip(Decode(reader, Math.Min(size, bytes.Length - (int)reader.BaseStream.Position), format, bits, name), channels, rate);
            }
            reader.BaseStream.Position = next;
        }
        throw Broken(name, "no data chunk");
    }

    private static float[] Decode(BinaryReader reader, int size, int format, int bits, string name)
    {
        var bytesPerSample = bits / 8;
        if (bytesPerSample == 0)
            throw Broken(name, $"unsupported sample size {bits}");
        // Whole samples only: 7 bytes of 16-bit data give 3.
        var samples = new float[size / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            // 8-bit samples are unsigned with silence at 128. In 24-bit ones the signed top byte
            // carries the sign, so FF FF FF is -1 before scaling.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (reader.ReadByte() - 128) / 128f,
                (1, 16) => reader.ReadInt16() / 32768f,
                (1, 24) => ((reader.ReadByte() | (reader.ReadByte() << 8) | ((sbyte)reader.ReadByte() << 16))) / 8388608f,
                (1, 32) => reader.ReadInt32() / 2147483648f,
                (3, 32) => reader.ReadSingle(),
                _ => throw Broken(name, $"unsupported format {format} with {bits} bits"),
            };
        }
        return samples;
    }

    private static string ReadTag(BinaryReader reader) => System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));

    private static InvalidDataException Broken(string name, string problem) => new($"{name}: {problem}");
}
