using System.Numerics;

namespace Platform;

/// A device whose state is set in code: tests press its keys, and scripted input plays through one.
/// Held keys and buttons stay held until released; wheel movement and text queued with
/// <see cref="AddWheel"/> and <see cref="Type"/> belong to the next frame only.
public sealed class ManualInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private readonly HashSet<GamepadButton> _gamepadButtons = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private readonly List<(int Id, Vector2 Position)> _touches = new();
    private float _pendingWheel;
    private string _pendingText = "";

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; private set; }
    public bool IsGamepadConnected { get; set; }
    public string GamepadName { get; set; } = "";
    public string TextInput { get; private set; } = "";
    public int TouchCount => _touches.Count;

    public void BeginFrame()
    {
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
        TextInput = _pendingText;
        _pendingText = "";
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
            _keys.Add(key);
        else
            _keys.Remove(key);
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down)
            _mouseButtons.Add(button);
        else
            _mouseButtons.Remove(button);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        IsGamepadConnected = true;
        if (down)
            _gamepadButtons.Add(button);
        else
            _gamepadButtons.Remove(button);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        _axes[axis] = value;
    }

    /// Puts a finger down (or moves it) at <paramref name="position"/>.
    public void SetTouch(int id, Vector2 position)
    {
        var index = _touches.FindIndex(t => t.Id == id);
        if (index >= 0)
            _touches[index] = (id, position);
        else
            _touches.Add((id, position));
    }

    public void ReleaseTouch(int id) => _touches.RemoveAll(t => t.Id == id);

    public void AddWheel(float amount) => _pendingWheel += amount;

    public void Type(string text) => _pendingText += text;

    /// Lets go of everything held.
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouseButtons.Clear();
        _gamepadButtons.Clear();
        _axes.Clear();
        _touches.Clear();
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);
    public bool IsGamepadButtonDown(GamepadButton button) => _gamepadButtons.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => _axes.GetValueOrDefault(axis);
    public int GetTouchId(int index) => _touches[index].Id;
    public Vector2 GetTouchPosition(int index) => _touches[index].Position;
}
