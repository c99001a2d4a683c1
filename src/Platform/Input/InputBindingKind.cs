namespace Platform;

public enum InputBindingKind
{
    Key,
    MouseButton,
    GamepadButton,
    /// A gamepad axis read as a number (axes only).
    GamepadAxis,
    /// A gamepad axis pushed past the threshold in the positive direction, read as a button.
    GamepadAxisPositive,
    /// A gamepad axis pushed past the threshold in the negative direction, read as a button.
    GamepadAxisNegative,
}
