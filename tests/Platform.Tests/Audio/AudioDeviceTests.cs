/*
 * Drives audio sources through stepped frames and reads back the calls their system makes on a
 * recording device, then checks how Ogg Vorbis headers become clips. The recorder hands out voice
 * numbers and keeps the last volume, pitch and pause flag of each live voice, which a test looks
 * up through the source's own voice number. The helpers put that recorder into the world's
 * services before a test adds a source, so playback lands on it. The Ogg tests build tiny files
 * byte by byte, since the length is read from page headers and no real sound data is needed.
 */
using Platform;

namespace Platform.Tests.Audio;

/// Keeps what the runtime asked of the sound card, voice by voice.
internal sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Keyed by the number StartVoice returned. A stopped voice is removed, so an empty dictionary
    /// means nothing is sounding.
    /// </summary>
    public readonly Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused)> Voices = new();
    public readonly List<int> Stopped = new();
    /// <summary>
    /// Raised before use, so the first voice is 1 and no number is given out twice by one device.
    /// </summary>
    private int _next;

    public bool IsReady => true;

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        // A source that starts without a clip fails here at once instead of leaving a null clip in
        // the record.
        ArgumentNullException.ThrowIfNull(clip);
        Voices[++_next] = (clip, volume, pitch, loop, false);
        return _next;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        // A number that isn't live is ignored, so a late change can't bring a stopped voice back.
        if (Voices.TryGetValue(voice, out var v))
            Voices[voice] = v with { Volume = volume, Pitch = pitch };
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (Voices.TryGetValue(voice, out var v))
            Voices[voice] = v with { Paused = paused };
    }

    public void StopVoice(int voice)
    {
        // Only a voice that was live is noted, so a second stop of the same number adds nothing
        // and the list shows real endings.
        if (Voices.Remove(voice))
            Stopped.Add(voice);
    }

    public void Update() { }
}

public class AudioDeviceTests
{
    private static (TestWorld World, RecordingAudioDevice Device) Make(string? assets = null)
    {
        var world = TestWorld.Create(assetsRoot: assets);
        var device = new RecordingAudioDevice();
        world.World.Services.Set<IAudioDevice>(device);
        return (world, device);
    }

    private static AudioSource Speaker(TestWorld world, string group, float seconds = 2f)
    {
        var source = world.Create(group + "Speaker").AddComponent<AudioSource>();
        // Mono silence: 22050 × 2 = 44100 samples make the default two seconds. Only the clock and
        // the calls matter here, so the content can stay zero.
        source.Clip = new AudioClip(new float[(int)(22050 * seconds)], 1, 22050);
        source.OutputGroup = group;
        // Looping keeps the voice alive however many frames a test steps.
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Each row gives the exposed name, its level and the factor expected on each group. A level of
    /// −6.0206 dB is 10^(−6.0206 / 20), which is about 0.5; a master level of −80 silences both
    /// groups.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", 0f, 1f, 1f)]
    [InlineData("MusicVolume", -80f, 0f, 1f)]
    [InlineData("SoundVolume", -80f, 1f, 0f)]
    [InlineData("SoundVolume", -6.0206f, 1f, 0.5f)]
    [InlineData("MasterVolume", -80f, 0f, 0f)]
    public void ExposedVolumesReachThePlayingVoicesOfTheirGroup(string exposed, float decibels, float music, float sound)
    {
        var (world, device) = Make();
        using var _w = world;
        var musicSource = Speaker(world, "Music");
        var soundSource = Speaker(world, "Sound");
        musicSource.Volume = 0.8f;
        musicSource.Play();
        soundSource.Play();
        // The voices are already playing when the level changes, so the new gain has to arrive
        // through SetVoice on the next frame and not through StartVoice.
        world.Step();
        world.World.GetSystem<AudioSystem>()!.Mixer.SetFloat(exposed, decibels);
        world.Step();
        // The source's own volume multiplies the group's gain: at 0 dB the music voice stays at
        // 0.8 × 1.
        Assert.Equal(0.8f * music, device.Voices[musicSource.Voice].Volume, 3);
        Assert.Equal(sound, device.Voices[soundSource.Voice].Volume, 3);
    }

    [Fact]
    public void PausingKeepsTheVoiceAndItsTimeUntilResumed()
    {
        var (world, device) = Make();
        using var _w = world;
        var source = Speaker(world, "Sound");
        source.Play();
        world.Step(11);
        source.Pause();
        Assert.True(device.Voices[source.Voice].Paused);
        world.Step(30);
        // The frame in which the source starts doesn't count, so 11 steps give 10/60 s, and the 30
        // paused frames add nothing.
        Assert.Equal(10 / 60f, source.Time, 4);
        Assert.True(source.IsPlaying);
        source.UnPause();
        Assert.False(device.Voices[source.Voice].Paused);
        world.Step(6);
        // Six more frames after resuming: 10 + 6 = 16 sixtieths.
        Assert.Equal(16 / 60f, source.Time, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // and then seeking, before the frame ends
    public void TakingTheClipAwayWhilePlayingStopsTheSource(bool seek)
    {
        var (world, device) = Make();
        using var _w = world;
        var source = Speaker(world, "Sound");
        source.Play();
        world.Step();
        // Taken while the source still plays, to compare with the number the device is told to
        // stop.
        var voice = source.Voice;
        source.Clip = null;
        if (seek)
            source.Time = 0.5f;
        world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal([voice], device.Stopped);
        Assert.Empty(device.Voices);
    }

    /// The smallest Ogg Vorbis layout the header reader needs: a first page with the identification
    /// header, and a last page whose granule position counts the samples of the stream.
    private static byte[] OggFile(int channels, int rate, long samples, byte[]? lastPageBody = null)
    {
        // Builds one page: capture pattern, version, flags, 8-byte granule position, 12 bytes left
        // at zero, then a segment table with a single entry. That entry is one byte holding the
        // body length, so a body must stay under 255 bytes to count as one finished packet.
        static byte[] Page(long granule, byte[] body)
        {
            var page = new List<byte>();
            page.AddRange("OggS"u8.ToArray());
            page.Add(0);
            page.Add(0);
            page.AddRange(BitConverter.GetBytes(granule));
            page.AddRange(new byte[12]);
            page.Add(1);
            page.Add((byte)body.Length);
            page.AddRange(body);
            return page.ToArray();
        }
        // The order fixes the offsets: the type byte, "vorbis" and four version bytes put the
        // channel count at offset 11 and the sample rate at 12.
        var identification = new List<byte> { 1 };
        identification.AddRange("vorbis"u8.ToArray());
        identification.AddRange(new byte[4]);
        identification.Add((byte)channels);
        identification.AddRange(BitConverter.GetBytes(rate));
        identification.AddRange(new byte[13]);
        // The page after the one with the sample count has granule −1, the Ogg mark for a page on
        // which no packet ends. A reader searching from the end has to pass over it to find the
        // length.
        return [.. Page(0, identification.ToArray()), .. Page(samples, lastPageBody ?? new byte[40]), .. Page(-1, new byte[8])];
    }

    [Fact]
    public void OggMusicIsStreamedWithTheLengthOfItsHeaderAndLoopsOnItsClock()
    {
        var assets = TestWorld.MakeAssets();
        var file = Path.Combine(assets, "Resources", "Sounds", "Theme.ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // 44100 × 3 / 2 = 66150 samples, which at 44100 per second is 1.5 s.
        File.WriteAllBytes(file, OggFile(2, 44100, 44100 * 3 / 2));
        var (world, device) = Make(assets);
        using var _w = world;
        var clip = world.World.Resources.Load<AudioClip>("Sounds/Theme")!;
        Assert.True(clip.IsStreamed);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1.5f, clip.Length, 4);

        var source = world.Create("Music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = "Music";
        source.Loop = true;
        source.Play();
        Assert.Same(clip, device.Voices[source.Voice].Clip);
        world.RunFor(2f);
        Assert.True(source.IsPlaying);
        // Two seconds on a 1.5 s loop leave about 0.5 s. The range allows for the starting frame
        // that doesn't count.
        Assert.InRange(source.Time, 0.45f, 0.52f);
    }

    [Fact]
    public void TheLengthComesFromTheLastPageThatEndsAPacket()
    {
        // Audio data that happens to hold "OggS" and a page at the end on which no packet ends.
        byte[] body = [.. new byte[10], .. "OggS"u8.ToArray(), 7, 0, 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, .. new byte[10]];
        var assets = TestWorld.MakeAssets();
        var file = Path.Combine(assets, "Resources", "Sounds", "Theme.ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The true count is 22050 × 4 = 88200 samples, so 4 s. Read as a page, the "OggS" inside
        // the body would have 7 where the version belongs and a granule of 65535, which would give
        // about 2.97 s.
        File.WriteAllBytes(file, OggFile(1, 22050, 22050 * 4, body));
        using var world = TestWorld.Create(assetsRoot: assets);
        Assert.Equal(4f, world.World.Resources.Load<AudioClip>("Sounds/Theme")!.Length, 4);
    }

    [Fact]
    public void AFileThatIsNotOggVorbisIsBrokenContent()
    {
        var assets = TestWorld.MakeAssets(("Resources/Sounds/Theme.ogg", "not a sound"));
        using var world = TestWorld.Create(assetsRoot: assets);
        // A file that exists but can't be read throws, with the file's name in the message, rather
        // than coming back as null.
        var error = Assert.Throws<ContentException>(() => world.World.Resources.Load<AudioClip>("Sounds/Theme"));
        Assert.Contains("Theme.ogg", error.Message);
    }
}
