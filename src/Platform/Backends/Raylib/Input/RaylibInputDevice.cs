/*
 * Answers input queries from two sources: BeginFrame takes a snapshot of the mouse, wheel, typed
 * text, touch count and gamepad presence, while keys, buttons, axes and touch points are read from
 * Raylib when asked. BeginFrame must run once a frame before the readers, since the snapshot stays
 * as it was until the next call. The gamepad queries also depend on it, because they trust the
 * presence flag it stores.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Keyboard, mouse, the first gamepad and touches of the Raylib window. Needs the window to be open;
/// the back end installs it as the world's <see cref="IInputDevice"/> and Raylib polls events when a frame is presented.
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Stays false until the first BeginFrame, so axes read 0 and buttons read up before then, even
    /// with a pad plugged in.
    /// </summary>
    private bool _gamepad;

    public Vector2 MousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public bool IsGamepadConnected => _gamepad;
    public string GamepadName { get; private set; } = "";
    public string TextInput { get; private set; } = "";
    /// Raylib reports the mouse as a touch on desktops; only real touch screens report touches here.
    public int TouchCount { get; private set; }

    public void BeginFrame()
    {
        MousePosition = RaylibApi.GetMousePosition();
        MouseWheel = RaylibApi.GetMouseWheelMove();
        // Kept before the flag is overwritten, so that the change from absent to present can be
        // seen.
        var wasConnected = _gamepad;
        _gamepad = RaylibApi.IsGamepadAvailable(Gamepad);
        // A pad plugged in (or swapped) while the game runs is asked for its name once.
        if (_gamepad && !wasConnected)
            GamepadName = RaylibApi.GetGamepadName_(Gamepad) ?? "";
        else if (!_gamepad)
            GamepadName = "";
        _typed.Clear();
        // Each call removes one codepoint from Raylib's queue and 0 means it is empty, so a second
        // BeginFrame in the same frame would replace the text with an empty string. Surrogates and
        // values above 0x10FFFF are skipped because ConvertFromUtf32 throws on them; a codepoint
        // above 0xFFFF adds two chars.
        for (var codepoint = RaylibApi.GetCharPressed(); codepoint > 0; codepoint = RaylibApi.GetCharPressed())
            if (codepoint <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(codepoint));
        TextInput = _typed.ToString();
        TouchCount = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? RaylibApi.GetTouchPointCount() : 0;
    }

    public bool IsKeyDown(Key key)
    {
        // A key without a Raylib counterpart maps to Null and reads as up.
        var code = RaylibKeyMap.ToRaylib(key);
        return code != KeyboardKey.Null && RaylibApi.IsKeyDown(code);
    }

    /// <summary>
    /// Any value other than Right or Middle is read as the left button.
    /// </summary>
    public bool IsMouseButtonDown(MouseButton button) => RaylibApi.IsMouseButtonDown(button switch
    {
        MouseButton.Right => Raylib_cs.MouseButton.Right,
        MouseButton.Middle => Raylib_cs.MouseButton.Middle,
        _ => Raylib_cs.MouseButton.Left,
    });

    public float GetGamepadAxis(GamepadAxis axis)
    {
        if (!_gamepad)
            return 0f;
        // A stick pushed fully up gives -1 and is returned as 1. A trigger at -1, 0 or 1 becomes
        // 0, 0.5 or 1. No dead zone is applied here.
        return axis switch
        {
            GamepadAxis.LeftX => RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftX),
            // Raylib's sticks read negative when pushed up; ours read positive.
            GamepadAxis.LeftY => -RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftY),
            GamepadAxis.RightX => RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightX),
            GamepadAxis.RightY => -RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightY),
            // Raylib's triggers run from −1 (released) to 1; ours from 0.
            GamepadAxis.LeftTrigger => (RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f,
            GamepadAxis.RightTrigger => (RaylibApi.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f,
            _ => 0f,
        };
    }

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        if (!_gamepad)
            return false;
        // Face buttons are matched by position, A being the lowest of the four. A button not
        // listed becomes Unknown and reads as up.
        var code = button switch
        {
            GamepadButton.A => Raylib_cs.GamepadButton.RightFaceDown,
            GamepadButton.B => Raylib_cs.GamepadButton.RightFaceRight,
            GamepadButton.X => Raylib_cs.GamepadButton.RightFaceLeft,
            GamepadButton.Y => Raylib_cs.GamepadButton.RightFaceUp,
            GamepadButton.LeftBumper => Raylib_cs.GamepadButton.LeftTrigger1,
            GamepadButton.RightBumper => Raylib_cs.GamepadButton.RightTrigger1,
            GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
            GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
            GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
            GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
            GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
            GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
            GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
            GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
            _ => Raylib_cs.GamepadButton.Unknown,
        };
        return code != Raylib_cs.GamepadButton.Unknown && RaylibApi.IsGamepadButtonDown(Gamepad, code);
    }

    /// <summary>
    /// The index counts from 0 and should stay below TouchCount, which is not checked here.
    /// </summary>
    public int GetTouchId(int index) => RaylibApi.GetTouchPointId(index);
    public Vector2 GetTouchPosition(int index) => RaylibApi.GetTouchPosition(index);
}
