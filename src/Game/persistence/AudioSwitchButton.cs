using Platform;
using Utils;

namespace UI.Widgets;

/// A settings toggle for one audio switch: when created it shows the stored switch on the object's toggle;
/// when toggled, and only if an audio manager exists, the manager stores and applies the new state.
public abstract class AudioSwitchButton : Component
{
    protected override void Awake()
    {
        foreach (var component in SceneObject.Components)
            if (component is IToggleTarget toggle)
                toggle.IsOn = StoredState;
    }

    /// Wire to the toggle's change.
    public void OnToggled(bool on)
    {
        var audio = World.FindObjectOfType<IAudioSwitches>();
        if (audio is not null)
            Apply(audio, on);
    }

    protected abstract bool StoredState { get; }

    protected abstract void Apply(IAudioSwitches audio, bool on);
}
