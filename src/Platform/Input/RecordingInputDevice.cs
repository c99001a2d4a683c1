using System.Numerics;

namespace Platform;

/// Records what a device reports, frame by frame, as entries of an input script: keys, mouse buttons and pointer,
/// wheel, gamepad buttons and axes, the gamepad plugged in or out, typed text, and the window's size and focus. Everything
/// the game reads goes through it unchanged, so it can stand between any device and the input system (the
/// on-screen rig is worked by the pointer and is recorded with it).
///
/// Install it as the world's <see cref="IInputDevice"/> before the first frame; an entry is stamped with the frame
/// the input system read it on, counted from 0 for the world's first frame, which is the frame a script played
/// from the start of a run gives it. Only changes are kept: a key held for a minute is two entries.
/// Touches are not recorded: the desktop reports none.
public sealed class RecordingInputDevice : IInputDevice
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();
    private static readonly MouseButton[] OtherMouseButtons = [MouseButton.Right, MouseButton.Middle];

    private readonly World _world;
    private readonly List<ScriptedInputEvent> _events = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private readonly Dictionary<GamepadAxis, float> _padAxes = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private Vector2? _pointer;
    private bool _pointerDown;
    private bool _gamepad;
    private (int Width, int Height) _window;
    private bool _focus = true;

    public RecordingInputDevice(World world, IInputDevice inner)
    {
        _world = world;
        Inner = inner;
        _window = (world.Window.Width, world.Window.Height);
        (StartWidth, StartHeight) = _window;
    }

    /// The window's size when recording began; later sizes are entries.
    public int StartWidth { get; }
    public int StartHeight { get; }

    /// The device whose input is recorded.
    public IInputDevice Inner { get; }

    /// The entries so far, in the order they happened.
    public IReadOnlyList<ScriptedInputEvent> Events => _events;

    public void BeginFrame()
    {
        Inner.BeginFrame();
        var frame = (int)Math.Max(0, _world.Time.FrameCount - 1);
        RecordWindow(frame);
        RecordGamepad(frame);
        foreach (var key in Keys)
            Toggle(_keys, key, Inner.IsKeyDown(key), frame, ScriptedInputEventKind.Key);
        foreach (var button in OtherMouseButtons)
            Toggle(_mouseButtons, button, Inner.IsMouseButtonDown(button), frame, ScriptedInputEventKind.MouseButton);
        RecordPointer(frame);
        if (Inner.MouseWheel is var wheel && wheel != 0f && float.IsFinite(wheel))
            Add(frame, ScriptedInputEventKind.Scroll, "scroll", wheel);
        if (Inner.TextInput is { Length: > 0 } text)
            Add(frame, ScriptedInputEventKind.Text, text);
    }

    private void RecordWindow(int frame)
    {
        if (_world.Window.HasFocus != _focus)
        {
            _focus = _world.Window.HasFocus;
            Add(frame, ScriptedInputEventKind.Focus, "focus", down: _focus);
        }
        var size = (_world.Window.Width, _world.Window.Height);
        if (size == _window)
            return;
        _window = size;
        Add(frame, ScriptedInputEventKind.Window, "window", position: new Vector2(size.Width, size.Height));
    }

    private void RecordGamepad(int frame)
    {
        var connected = Inner.IsGamepadConnected;
        // A replayed button or axis plugs the pad in, so a pad that goes is let go of before it is pulled out.
        if (connected && !_gamepad)
        {
            _gamepad = true;
            Add(frame, ScriptedInputEventKind.Gamepad, Inner.GamepadName, down: true);
        }
        foreach (var button in PadButtons)
            Toggle(_padButtons, button, connected && Inner.IsGamepadButtonDown(button), frame, ScriptedInputEventKind.PadButton);
        foreach (var axis in PadAxes)
        {
            var value = connected ? Inner.GetGamepadAxis(axis) : 0f;
            value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (_padAxes.GetValueOrDefault(axis) == value)
                continue;
            _padAxes[axis] = value;
            Add(frame, ScriptedInputEventKind.PadAxis, axis.ToString(), value);
        }
        if (!connected && _gamepad)
        {
            _gamepad = false;
            Add(frame, ScriptedInputEventKind.Gamepad, "", down: false);
        }
    }

    private void RecordPointer(int frame)
    {
        var position = Inner.MousePosition;
        var down = Inner.IsMouseButtonDown(MouseButton.Left);
        var moved = _pointer != position && float.IsFinite(position.X) && float.IsFinite(position.Y);
        if (down != _pointerDown)
        {
            _pointerDown = down;
            _pointer = moved ? position : _pointer;
            Add(frame, down ? ScriptedInputEventKind.PointerDown : ScriptedInputEventKind.PointerUp, "pointer", position: moved ? position : null, down: down);
        }
        else if (moved)
        {
            _pointer = position;
            Add(frame, ScriptedInputEventKind.PointerMove, "pointer", position: position);
        }
    }

    private void Toggle<T>(HashSet<T> held, T control, bool down, int frame, ScriptedInputEventKind kind) where T : struct, Enum
    {
        if (down == held.Contains(control))
            return;
        if (down)
            held.Add(control);
        else
            held.Remove(control);
        Add(frame, kind, control.ToString(), down: down);
    }

    private void Add(int frame, ScriptedInputEventKind kind, string name, float value = 0f, Vector2? position = null, bool down = false) =>
        _events.Add(new ScriptedInputEvent(frame, kind, name, value, position, down, 0, _events.Count + 1, 0));

    public bool IsKeyDown(Key key) => Inner.IsKeyDown(key);
    public Vector2 MousePosition => Inner.MousePosition;
    public bool IsMouseButtonDown(MouseButton button) => Inner.IsMouseButtonDown(button);
    public float MouseWheel => Inner.MouseWheel;
    public bool IsGamepadConnected => Inner.IsGamepadConnected;
    public string GamepadName => Inner.GamepadName;
    public float GetGamepadAxis(GamepadAxis axis) => Inner.GetGamepadAxis(axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Inner.IsGamepadButtonDown(button);
    public int TouchCount => Inner.TouchCount;
    public int GetTouchId(int index) => Inner.GetTouchId(index);
    public Vector2 GetTouchPosition(int index) => Inner.GetTouchPosition(index);
    public string TextInput => Inner.TextInput;
}
