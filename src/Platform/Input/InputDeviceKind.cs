namespace Platform;

/// Which of the player's devices was used last, for texts that show a control ("press J" or "press X").
public enum InputDeviceKind
{
    KeyboardMouse,
    Gamepad,
}
