namespace Platform;

public enum ScriptedInputEventKind
{
    /// Sets a named axis to a value, held until the next axis event of that name.
    Axis,
    /// Holds or lets go of a named button.
    Button,
    /// Holds or lets go of a keyboard key, read through the bindings like the real keyboard.
    Key,
    /// Holds or lets go of a gamepad button, read through the bindings like a real gamepad.
    PadButton,
    PointerMove,
    PointerDown,
    PointerUp,
    /// Pointer down at a position this frame and up the next.
    PointerClick,
    Scroll,
}
