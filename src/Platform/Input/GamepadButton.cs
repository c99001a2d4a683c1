namespace Platform;

/// Gamepad buttons by position: A is the bottom face button, B the right one, X the left one, Y the top one.
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
