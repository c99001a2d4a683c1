namespace Utils;

/// The sound and music switches of the audio manager: each stores the switch under its setting and applies
/// it to the mixer at once.
public interface IAudioSwitches
{
    void OnSoundToggle(bool on);

    void OnMusicToggle(bool on);
}
