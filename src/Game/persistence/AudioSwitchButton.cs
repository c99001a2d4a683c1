using Platform;
using Platform.Ui;
using Utils;

namespace UI.Widgets;

/// A settings toggle for one audio switch: when created it shows the stored switch on the object's
/// <see cref="Toggle"/> (and any <see cref="IToggleTarget"/>); when toggled, and only if an audio manager
/// exists, the manager stores and applies the new state.
public abstract class AudioSwitchButton : Component
{
    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle is not null)
        {
            _toggle.SetIsOnWithoutNotify(StoredState);
            _toggle.ValueChanged -= OnToggled;
            _toggle.ValueChanged += OnToggled;
        }
        foreach (var component in SceneObject.Components)
            if (component is IToggleTarget target)
                target.IsOn = StoredState;
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null)
            _toggle.ValueChanged -= OnToggled;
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
