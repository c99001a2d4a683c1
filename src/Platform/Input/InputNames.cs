namespace Platform;

/// The names of the axes and buttons the game reads; the bindings asset binds each of them.
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Spell1 = "Spell1";
    public const string Spell2 = "Spell2";
    public const string Spell3 = "Spell3";
    public const string Potion = "Potion";
    public const string Roll = "Roll";
    public const string Pause = "Pause";
    /// The device back key: Escape on a keyboard, B on a gamepad.
    public const string Back = "Back";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string DebugPhysics = "DebugPhysics";
    public const string DebugProfiler = "DebugProfiler";
    public const string NavigateUp = "NavigateUp";
    public const string NavigateDown = "NavigateDown";
    public const string NavigateLeft = "NavigateLeft";
    public const string NavigateRight = "NavigateRight";
}
