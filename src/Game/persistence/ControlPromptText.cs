using Platform;

namespace Utils;

/// A label that names a control: the translation of <see cref="Key"/>, whose "{0}" becomes the controls the player
/// has bound to <see cref="Action"/> ("Press {0} to continue" → "Press Enter / Space to continue"). Written when
/// created and again whenever the language, the bindings or the device in use change.
public sealed class ControlPromptText : Component
{
    public string Key = "";
    /// A button ("Submit", "Fire1") or an axis direction ("Vertical+").
    public string Action = "";

    private (int Bindings, InputDeviceKind Device, bool Pad, GamepadFamily Family) _namedFor;

    protected override void Awake()
    {
        LocalisationManager.Attached();
        LocalisationManager.LocalisationChangedEvent -= Refresh;
        LocalisationManager.LocalisationChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => LocalisationManager.LocalisationChangedEvent -= Refresh;

    // The device in use or a binding may change any frame; the text is rebuilt only when one of them did.
    protected override void Update()
    {
        if (CurrentState() != _namedFor)
            Refresh();
    }

    private (int, InputDeviceKind, bool, GamepadFamily) CurrentState()
    {
        var input = this.Input;
        return (input.BindingsVersion, input.LastUsedDevice, input.IsGamepadConnected, input.GamepadFamily);
    }

    public void Refresh()
    {
        if (IsDestroyed || World != World.Current)
        {
            LocalisationManager.LocalisationChangedEvent -= Refresh;
            return;
        }
        _namedFor = CurrentState();
        var format = LocalisationManager.GetStringByTag(Key);
        LocalisedText.Show(SceneObject, format.Contains("{0}", StringComparison.Ordinal)
            ? format.Replace("{0}", InputPrompts.For(Action), StringComparison.Ordinal) : format);
    }
}
