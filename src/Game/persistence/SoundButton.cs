using Utils;
using Utils.Persistence;

namespace UI.Widgets;

/// The sound effects toggle of the settings.
public sealed class SoundButton : AudioSwitchButton
{
    protected override bool StoredState => UserPrefs.IsSoundOn;

    protected override void Apply(IAudioSwitches audio, bool on) => audio.OnSoundToggle(on);
}
