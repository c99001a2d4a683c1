using Platform;
using Platform.Ui;

namespace UI.Widgets;

/// One action on the controls page: its name, two keyboard-and-mouse controls and one gamepad control, each a
/// button that asks for a new control when pressed.
public sealed class ControlsRow : Component
{
    public Text? Label;
    public Button? PrimaryKey;
    public Button? SecondaryKey;
    public Button? Pad;

    /// The action this row shows ("Fire1", "Vertical+"), set by the page.
    public BindingTarget Target { get; set; }

    /// The row's three control buttons in slot order: first key, second key, gamepad.
    public IEnumerable<(Button? Button, InputDeviceKind Kind, int Index)> Slots()
    {
        yield return (PrimaryKey, InputDeviceKind.KeyboardMouse, 0);
        yield return (SecondaryKey, InputDeviceKind.KeyboardMouse, 1);
        yield return (Pad, InputDeviceKind.Gamepad, 0);
    }

    public static Text? TextOf(Button? button) => button?.GetComponentInChildren<Text>(includeInactive: true);
}
