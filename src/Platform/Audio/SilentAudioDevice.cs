namespace Platform;

/// Plays nothing: headless runs, and machines without a sound card. Voices exist only as handles.
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _nextVoice;

    public bool IsReady => true;
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime) => ++_nextVoice;
    public void SetVoice(int voice, float volume, float pitch) { }
    public void PauseVoice(int voice, bool paused) { }
    public void StopVoice(int voice) { }
    public void Update() { }
}
