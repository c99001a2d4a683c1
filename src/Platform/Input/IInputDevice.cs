using System.Numerics;

namespace Platform;

/// The raw devices of one machine: keyboard, mouse, first gamepad and touch screen, read by the input system only.
/// Game code reads named axes and buttons from <see cref="InputSystem"/> instead.
/// <see cref="BeginFrame"/> is called once per frame before any read; reads between two calls see one consistent frame.
public interface IInputDevice
{
    /// Takes this frame's snapshot (wheel movement, typed text).
    void BeginFrame();
    bool IsKeyDown(Key key);
    /// Window pixels, origin top left.
    Vector2 MousePosition { get; }
    bool IsMouseButtonDown(MouseButton button);
    /// Wheel movement since the last frame, positive away from the player.
    float MouseWheel { get; }
    bool IsGamepadConnected { get; }
    /// The name the gamepad's driver reports ("Xbox Wireless Controller"); empty without one.
    string GamepadName => "";
    /// See <see cref="GamepadAxis"/> for ranges and directions; 0 without a gamepad.
    float GetGamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
    /// Fingers on a touch screen this frame; 0 on a desktop, where the mouse is the pointer.
    int TouchCount { get; }
    /// A stable id of the finger at <paramref name="index"/> for as long as it stays down.
    int GetTouchId(int index);
    Vector2 GetTouchPosition(int index);
    /// Characters typed this frame, in order; empty when none (or when the device has no text input).
    string TextInput { get; }
}
