using System.Numerics;

namespace Platform;

/// No devices at all: nothing held, the pointer at the origin. Headless runs without a script read this.
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public void BeginFrame() { }
    public bool IsKeyDown(Key key) => false;
    public Vector2 MousePosition => Vector2.Zero;
    public bool IsMouseButtonDown(MouseButton button) => false;
    public float MouseWheel => 0f;
    public bool IsGamepadConnected => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public bool IsGamepadButtonDown(GamepadButton button) => false;
    public int TouchCount => 0;
    public int GetTouchId(int index) => throw new ArgumentOutOfRangeException(nameof(index));
    public Vector2 GetTouchPosition(int index) => throw new ArgumentOutOfRangeException(nameof(index));
    public string TextInput => "";
}
