namespace Platform;

/// Gamepad axes. Sticks run from −1 to 1 with positive right and up (pushed away from the player);
/// triggers run from 0 (released) to 1.
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
