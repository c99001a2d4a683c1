namespace Platform;

/// The make of gamepad, for showing its buttons under the names printed on them.
public enum GamepadFamily
{
    /// A, B, X, Y as the Xbox pad and most others print them.
    Xbox,
    /// Cross, Circle, Square, Triangle.
    PlayStation,
    /// A and B, X and Y swapped in place against the Xbox pad.
    Nintendo,
}
