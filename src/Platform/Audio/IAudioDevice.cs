namespace Platform;

/// What the runtime asks of a sound card: start, adjust and stop voices. The runtime keeps each voice's
/// clock itself (<see cref="AudioSource.Time"/>), so devices only make sound and never decide game logic.
/// Installed by the back end in the world's services; <see cref="SilentAudioDevice"/> when there is none.
public interface IAudioDevice
{
    /// False when the device could not open; the runtime then uses the silent device.
    bool IsReady { get; }
    /// Starts playing <paramref name="clip"/> from <paramref name="startTime"/> seconds; returns a voice
    /// handle above 0, or 0 when it cannot play.
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime);
    /// Changes a playing voice's linear volume (0 to 1) and pitch.
    void SetVoice(int voice, float volume, float pitch);
    void PauseVoice(int voice, bool paused);
    void StopVoice(int voice);
    /// Once per frame: refill streams, forget finished voices.
    void Update();
}
