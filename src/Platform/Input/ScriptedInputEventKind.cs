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
    /// Holds a gamepad axis at a value until the next value of that axis.
    PadAxis,
    /// Holds or lets go of a mouse button other than the left one (the left one is the pointer's).
    MouseButton,
    /// Plugs the gamepad in (its name in the event's name) or pulls it out.
    Gamepad,
    /// The window gains or loses the focus.
    Focus,
    /// Characters typed that frame.
    Text,
    /// Resizes the window.
    Window,
    PointerMove,
    PointerDown,
    PointerUp,
    /// Pointer down at a position this frame and up the next.
    PointerClick,
    Scroll,
}
