namespace Platform;

/// Keeps the clocks of all audio sources and one-shots, applies mixer volumes and drives the audio device,
/// once per frame after LateUpdate. The device is the back end's <see cref="IAudioDevice"/> when it is ready,
/// else <see cref="SilentAudioDevice"/>; the mixer is "Sounds/MasterMixer" or a default one.
public sealed class AudioSystem : WorldSystem
{
    public const string MixerResource = "Sounds/MasterMixer";

    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private AudioSource[] _snapshot = [];

    public IAudioDevice Device { get; private set; } = new SilentAudioDevice();
    public AudioMixer Mixer { get; private set; } = AudioMixer.CreateDefault();
    /// Silences every source without stopping any (the window lost focus): they play on unheard and are heard again,
    /// where they have got to, once it is cleared. Takes effect at this frame's audio update.
    public bool Muted { get; set; }

    /// One-shots still sounding (tests and debug views).
    public int OneShotCount => _oneShots.Count;

    protected override void OnAttached()
    {
        var device = World.Services.Get<IAudioDevice>();
        if (device is { IsReady: true })
            Device = device;
        else if (device is not null)
            World.Log.Warning("Audio device is not ready; sound is off for this run");
        if (World.Resources.Load<AudioMixer>(MixerResource) is { } mixer)
            Mixer = mixer;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Start(AudioSource source)
    {
        Register(source);
        if (source.IsPlaying)
            Device.StopVoice(source.Voice);
        source.IsPlaying = true;
        source.StartedThisFrame = true;
        source.VoiceClip = source.Clip;
        source.Voice = Device.StartVoice(source.Clip!, VolumeOf(source, 1f), source.Pitch, source.Loop, source.RawTime);
    }

    internal void Restart(AudioSource source)
    {
        if (source.Clip is null)
        {
            Halt(source);
            return;
        }
        Device.StopVoice(source.Voice);
        source.Voice = Device.StartVoice(source.Clip!, VolumeOf(source, 1f), source.Pitch, source.Loop, source.RawTime);
    }

    internal void Halt(AudioSource source)
    {
        Device.StopVoice(source.Voice);
        source.Voice = 0;
        source.IsPlaying = false;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = Device.StartVoice(clip, VolumeOf(source, volumeScale), source.Pitch, loop: false, 0f);
        _oneShots.Add(new OneShot(source, clip, voice, volumeScale, 0f, true));
    }

    private float VolumeOf(AudioSource source, float scale) =>
        source.Mute || Muted ? 0f : Math.Clamp(source.Volume * scale, 0f, 1f) * Mixer.Gain(source.OutputGroup);

    protected internal override void PostLateUpdate()
    {
        var delta = World.Time.UnscaledDeltaTime;
        if (_snapshot.Length < _sources.Count)
            _snapshot = new AudioSource[_sources.Count * 2];
        var count = _sources.Count;
        _sources.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var source = _snapshot[i];
            _snapshot[i] = null!;
            Advance(source, delta);
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (shot.StartedThisFrame)
            {
                _oneShots[i] = shot with { StartedThisFrame = false };
                continue;
            }
            var time = shot.Time + delta * Math.Max(0f, shot.Source.Pitch);
            if (time >= shot.Clip.Length || shot.Source.IsDestroyed || !shot.Source.IsActiveAndEnabled)
            {
                Device.StopVoice(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            Device.SetVoice(shot.Voice, VolumeOf(shot.Source, shot.VolumeScale), shot.Source.Pitch);
            _oneShots[i] = shot with { Time = time };
        }
        Device.Update();
    }

    private void Advance(AudioSource source, float delta)
    {
        if (!source.IsPlaying)
            return;
        if (source.Clip != source.VoiceClip)
        {
            // A new clip assigned while playing is heard from its start, as if played again; taking the
            // clip away stops the source.
            source.RawTime = 0f;
            if (source.Clip is null)
            {
                Halt(source);
                return;
            }
            Start(source);
        }
        if (source.StartedThisFrame)
        {
            source.StartedThisFrame = false;
            Device.SetVoice(source.Voice, VolumeOf(source, 1f), source.Pitch);
            return;
        }
        if (source.IsPaused)
            return;
        var length = source.Length;
        var time = source.RawTime + delta * Math.Max(0f, source.Pitch);
        if (time >= length)
        {
            if (source.Loop && length > 0f)
                time %= length;
            else
            {
                source.RawTime = length;
                Halt(source);
                return;
            }
        }
        source.RawTime = time;
        Device.SetVoice(source.Voice, VolumeOf(source, 1f), source.Pitch);
    }

    private readonly record struct OneShot(AudioSource Source, AudioClip Clip, int Voice, float VolumeScale, float Time, bool StartedThisFrame);
}
