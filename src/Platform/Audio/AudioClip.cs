namespace Platform;

/// A sound: PCM samples in memory (WAV files and synthesised recipes), or a compressed file streamed by
/// the audio device as it plays (OGG music). <see cref="Length"/> is known either way, so game logic that
/// waits for a clip works without a device.
public sealed class AudioClip : Asset
{
    public AudioClip(float[] samples, int channels, int sampleRate)
    {
        if (channels < 1 || sampleRate < 1)
            throw new ArgumentException("A clip needs at least one channel and a positive sample rate");
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Length = samples.Length / (float)channels / sampleRate;
    }

    private AudioClip(string file, int channels, int sampleRate, float length)
    {
        Samples = [];
        Channels = channels;
        SampleRate = sampleRate;
        Length = length;
        StreamFile = file;
    }

    /// A clip the device streams from <paramref name="file"/>.
    public static AudioClip Streamed(string file, int channels, int sampleRate, float length) => new(file, channels, sampleRate, length);

    /// Interleaved samples from −1 to 1; empty for streamed clips.
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// Seconds of one play at pitch 1.
    public float Length { get; }
    /// The file a streamed clip plays from; none for clips in memory.
    public string? StreamFile { get; }
    public bool IsStreamed => StreamFile is not null;
    public int FrameCount => Samples.Length / Channels;

    /// Identifies the clip to a device that caches what it made of it.
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    private static int _nextId;
}
