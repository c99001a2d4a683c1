using Utils;
using Utils.Persistence;

namespace UI.Widgets;

/// The music toggle of the settings.
public sealed class MusicButton : AudioSwitchButton
{
    protected override bool StoredState => UserPrefs.IsMusicOn;

    protected override void Apply(IAudioSwitches audio, bool on) => audio.OnMusicToggle(on);
}
