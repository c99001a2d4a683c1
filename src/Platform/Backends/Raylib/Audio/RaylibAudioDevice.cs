using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// The sound card through Raylib: clips in memory become Raylib sounds (one alias per overlapping voice),
/// streamed clips become music streams refilled every frame. The only code that calls Raylib's audio.
/// <see cref="Open"/> falls back to <see cref="SilentAudioDevice"/> when the device does not come up
/// (machines without a sound card), so the back end can always install what it returns.
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;

    private RaylibAudioDevice()
    {
    }

    /// Opens the default playback device; a silent device when it is not ready.
    public static IAudioDevice Open(Log log)
    {
        // Asking the sound library for a device on a machine without a sound card prints dozens of its own
        // error lines to the console before it gives up; when the system says there is no card, don't ask.
        if (SoundCardProbe.WhyNoSoundCard() is { } reason)
        {
            log.Info($"No sound card ({reason}); running silent");
            return new SilentAudioDevice();
        }
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
            return new RaylibAudioDevice();
        log.Warning("No audio playback device; running silent");
        return new SilentAudioDevice();
    }

    public bool IsReady => RL.IsAudioDeviceReady();

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var handle = ++_nextVoice;
        if (clip.IsStreamed)
        {
            var music = RL.LoadMusicStream(clip.StreamFile!);
            if (!RL.IsMusicValid(music))
                return 0;
            music.Looping = loop;
            RL.SetMusicVolume(music, volume);
            RL.SetMusicPitch(music, Math.Max(0.01f, pitch));
            RL.PlayMusicStream(music);
            if (startTime > 0f)
                RL.SeekMusicStream(music, startTime);
            _voices[handle] = new Voice(default, music, IsMusic: true, loop);
            return handle;
        }
        if (clip.FrameCount == 0)
            return 0;
        if (!_sounds.TryGetValue(clip.Id, out var sound))
        {
            var wave = RL.LoadWaveFromMemory(".wav", WavWriter.ToBytes(clip));
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            _sounds[clip.Id] = sound;
        }
        // Aliases share the samples, so one clip can sound several times at once.
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        RL.PlaySound(alias);
        _voices[handle] = new Voice(alias, default, IsMusic: false, loop);
        return handle;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPitch(v.Music, Math.Max(0.01f, pitch));
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
            RL.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        _voices[voice] = v with { Paused = paused };
        if (v.IsMusic)
        {
            if (paused) RL.PauseMusicStream(v.Music); else RL.ResumeMusicStream(v.Music);
        }
        else if (paused)
            RL.PauseSound(v.Sound);
        else
            RL.ResumeSound(v.Sound);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Release(v);
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (v.IsMusic)
                RL.UpdateMusicStream(v.Music);
            else if (v.Loop && !v.Paused && !RL.IsSoundPlaying(v.Sound))
                // A paused sound is not playing either; only one that ran out starts its next pass.
                RL.PlaySound(v.Sound);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
            Release(v);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            RL.UnloadSound(sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private readonly record struct Voice(Sound Sound, Music Music, bool IsMusic, bool Loop, bool Paused = false);
}
