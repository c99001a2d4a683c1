/*
 * Checks sound synthesis, WAV writing and reading, mixer gains and the clock of audio sources,
 * without a sound card. Clips come from recipes or from arrays of silence whose length sets the
 * playing time, and worlds are stepped in frames of 1/60 s. A source's clock starts with the frame
 * after the one it started in, so the step counts are one higher than the time they measure. The
 * mixer tests go through the audio system, and one test registers a device that isn't ready before
 * that system is added.
 */
using Platform;

namespace Platform.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void SynthesisedHitWrittenToWavIsAudibleAndAsLongAsItsRecipe()
    {
        using var world = TestWorld.Create();
        var clip = world.World.Resources.Load<AudioClip>("Sounds/Hit")!;
        // The resource path carries no extension, so the recipe's is added by hand to read the
        // same file the clip was made from.
        var recipe = AudioClipLoader.ReadRecipe(world.World.Resources.FullPath("Sounds/Hit") + ".sound.json");
        var path = Path.Combine(world.World.PersistentDataPath, "hit.wav");
        WavWriter.Write(path, clip);

        var read = WavReader.Read(path);
        Assert.Equal(recipe.SampleRate, read.SampleRate);
        Assert.Equal(1, read.Channels);
        // The length is compared to three decimals, because a duration becomes a whole number of
        // samples.
        Assert.Equal(recipe.Duration, read.Length, 3);
        // The root mean square shows sound through the whole clip, where a single loud sample
        // would satisfy a test of the peak.
        var rms = MathF.Sqrt(read.Samples.Select(s => s * s).Average());
        Assert.True(rms > 0.05f, $"RMS {rms}");
        Assert.True(read.Samples.Max(MathF.Abs) <= 1f);
        // A WAV header of 44 bytes, then two bytes for each 16-bit mono sample.
        Assert.Equal(44 + read.Samples.Length * 2, new FileInfo(path).Length);
    }

    [Theory]
    [InlineData(SoundWaveform.Sine)]
    [InlineData(SoundWaveform.Square)]
    [InlineData(SoundWaveform.Triangle)]
    [InlineData(SoundWaveform.Saw)]
    [InlineData(SoundWaveform.Noise)]
    public void EveryWaveformSoundsAndFadesOutAtTheEnd(SoundWaveform waveform)
    {
        var clip = SoundSynthesizer.Synthesize(new SoundRecipe { Waveform = waveform, Duration = 0.2f, Release = 0.05f });
        // 0.2 s at the recipe's default rate of 22050 is 4410 samples.
        Assert.Equal(4410, clip.Samples.Length);
        // The release takes the last 0.05 s, from about sample 3307 on, so the first 3000 samples
        // show the level before the fade.
        Assert.True(clip.Samples.Take(3000).Max(MathF.Abs) > 0.3f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void SameRecipeGivesTheSameSamples()
    {
        // Noise is the waveform where repeatability could be lost; with the seed in the recipe,
        // two runs must agree sample for sample.
        var recipe = new SoundRecipe { Waveform = SoundWaveform.Noise, Seed = 42 };
        Assert.Equal(SoundSynthesizer.Synthesize(recipe).Samples, SoundSynthesizer.Synthesize(recipe).Samples);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void DecibelsToLinear(float decibels, float linear) => Assert.Equal(linear, Decibels.ToLinear(decibels), 3);

    [Fact]
    public void MixerExposesGroupVolumesAndChainsParents()
    {
        using var world = TestWorld.Create();
        var mixer = world.World.GetOrAddSystem<AudioSystem>().Mixer;
        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(-80f, music);
        // Compared exactly: the plain formula would give 10^(−80 / 20) = 0.0001, so −80 dB has to
        // be treated as true silence.
        Assert.Equal(0f, mixer.Gain("Music"));
        Assert.Equal(1f, mixer.Gain("Sound"));
        mixer.SetFloat("MasterVolume", -6.0206f);
        // Sound's own level was never touched, so the half comes from its parent, the master
        // group.
        Assert.Equal(0.5f, mixer.Gain("Sound"), 3);
        // An unknown name is reported by the return value and doesn't throw.
        Assert.False(mixer.SetFloat("Nope", 0f));
    }

    [Fact]
    public void SilentDeviceKeepsTimeAndStopsAtTheClipsLength()
    {
        using var world = TestWorld.Create();
        var source = world.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip(new float[11025], 1, 22050); // half a second
        source.Play();
        Assert.True(source.IsPlaying);
        world.Step(15);
        // 15 steps, less the starting frame, make 14/60 s.
        Assert.Equal(14 / 60f, source.Time, 4);
        world.Step(15);
        // After 30 steps the clock stands at 29/60 s, just short of the clip's end.
        Assert.True(source.IsPlaying);
        world.Step(); // 30 frames of 1/60 s after the frame it started in: the half second is over
        Assert.False(source.IsPlaying);
        // The time rests exactly on the clip's length and neither runs past it nor returns to
        // zero.
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void SoundsGoOnWhileThePauseStopsGameTime()
    {
        using var world = TestWorld.Create();
        var source = world.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip(new float[22050], 1, 22050);
        source.Loop = true;
        source.Play();
        // Game time stands still from here, so whatever moves the source's clock must be unscaled
        // time.
        world.World.Time.TimeScale = 0f;
        world.Step(31);
        Assert.Equal(0.5f, source.Time, 3);
        world.Step(60);
        Assert.True(source.IsPlaying);
        // 60 more frames are one second, a full turn of this one-second loop, so the time comes
        // back to 0.5 s.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void PitchSpeedsTheClockAndOneShotsOverlap()
    {
        using var world = TestWorld.Create();
        var source = world.Create("Speaker").AddComponent<AudioSource>();
        var clip = new AudioClip(new float[22050], 1, 22050);
        source.Clip = clip;
        // At double pitch the one-second clip lasts 0.5 s, which is 30 frames plus the starting
        // one. The one-shots take the same pitch and are gone by then too.
        source.Pitch = 2f;
        source.Play();
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        var system = world.World.GetSystem<AudioSystem>()!;
        // One-shots are counted apart from the source's own voice, and neither cuts the other off.
        Assert.Equal(2, system.OneShotCount);
        world.Step(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, system.OneShotCount);
    }

    [Fact]
    public void ADeviceThatIsNotReadyIsReplacedBySilence()
    {
        using var world = TestWorld.Create();
        // Registered before the audio system is added, so that the system meets it when it chooses
        // its device.
        world.World.Services.Set<IAudioDevice>(new DeadDevice());
        var system = world.World.GetOrAddSystem<AudioSystem>();
        Assert.IsType<SilentAudioDevice>(system.Device);
    }

    /// <summary>
    /// Every call but the readiness check throws, so the test also fails if the system uses the
    /// device after being told it isn't ready.
    /// </summary>
    private sealed class DeadDevice : IAudioDevice
    {
        public bool IsReady => false;
        public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime) => throw new InvalidOperationException();
        public void SetVoice(int voice, float volume, float pitch) => throw new InvalidOperationException();
        public void PauseVoice(int voice, bool paused) => throw new InvalidOperationException();
        public void StopVoice(int voice) => throw new InvalidOperationException();
        public void Update() => throw new InvalidOperationException();
    }

    [Fact]
    public void WavRoundTripKeepsSamples()
    {
        // Three stereo frames with both extremes, 1 and −1, where a conversion to 16 bits could
        // overflow.
        var clip = new AudioClip([0f, 0.5f, -0.5f, 1f, -1f, 0.25f], 2, 8000);
        var back = WavReader.Read(WavWriter.ToBytes(clip));
        Assert.Equal(2, back.Channels);
        Assert.Equal(8000, back.SampleRate);
        // Three decimals leave room for the rounding to 16 bits, a step of about 0.00003.
        for (var i = 0; i < clip.Samples.Length; i++)
            Assert.Equal(clip.Samples[i], back.Samples[i], 3);
    }

    /// <summary>
    /// One value out of range, one unknown enum name and one value of the wrong kind: all must
    /// surface as the same exception type.
    /// </summary>
    [Theory]
    [InlineData("""{ "Duration": 0 }""")]
    [InlineData("""{ "Waveform": "Kazoo" }""")]
    [InlineData("""{ "Volume": "loud" }""")]
    public void BrokenRecipesNameTheirFile(string recipe)
    {
        var assets = TestWorld.MakeAssets(("Resources/Sounds/Bad.sound.json", recipe));
        using var world = TestWorld.Create(assetsRoot: assets);
        var error = Assert.Throws<ContentException>(() => world.World.Resources.Load<AudioClip>("Sounds/Bad"));
        Assert.Contains("Bad.sound.json", error.Message);
    }
}
