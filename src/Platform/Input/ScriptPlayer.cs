using System.Numerics;

namespace Platform;

/// Plays a <see cref="ScriptedInput"/> one frame at a time: keys and the pointer through a device of its own,
/// named axes and buttons as values the input system merges with the bound controls.
internal sealed class ScriptPlayer
{
    private readonly ScriptedInput _script;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    // Entries to let go of at a frame, kept as the entries themselves: a closure per press would make the input
    // layer allocate at every scripted key press of a benchmark fight.
    private readonly List<(int Frame, ScriptedInputEvent Entry)> _releases = new();
    private int _next;

    public ScriptPlayer(ScriptedInput script) => _script = script;

    public ScriptedInput Script => _script;
    public ManualInputDevice Device { get; } = new();
    /// The frame about to play (0 before the first).
    public int Frame { get; private set; }
    /// True once the script has moved the pointer or pressed it; until then the real mouse keeps the pointer in overlay mode.
    public bool DrivesPointer { get; private set; }
    public bool IsFinished => Frame > _script.LastFrame && _releases.Count == 0;
    public IReadOnlyDictionary<string, float> Axes => _axes;
    /// The axes' names, walked every frame: the dictionary's own key collection, whose enumerator is not boxed.
    public Dictionary<string, float>.KeyCollection AxisNames => _axes.Keys;
    public IReadOnlySet<string> Buttons => _buttons;
    /// A window size the script asked for this frame; none when it asked for none.
    public Vector2? WindowSize { get; private set; }
    /// The window focus the script gave this frame; none when it gave none.
    public bool? Focus { get; private set; }

    /// Applies this frame's timed releases, then this frame's entries, then moves to the next frame.
    public void Advance()
    {
        WindowSize = null;
        Focus = null;
        for (var i = 0; i < _releases.Count; i++)
        {
            if (_releases[i].Frame > Frame)
                continue;
            Set(_releases[i].Entry, false);
            _releases.RemoveAt(i--);
        }
        var events = _script.Events;
        while (_next < events.Count && events[_next].Frame <= Frame)
            Apply(events[_next++]);
        Frame++;
    }

    private void Apply(ScriptedInputEvent e)
    {
        switch (e.Kind)
        {
            case ScriptedInputEventKind.Axis:
                _axes[e.Name] = e.Value;
                break;
            case ScriptedInputEventKind.Button or ScriptedInputEventKind.Key or ScriptedInputEventKind.PadButton or ScriptedInputEventKind.MouseButton:
                if (e.PressFrames > 0)
                {
                    Set(e, true);
                    _releases.Add((Frame + e.PressFrames, e));
                }
                else
                    Set(e, e.Down);
                break;
            case ScriptedInputEventKind.PadAxis:
                Device.SetGamepadAxis(Enum.Parse<GamepadAxis>(e.Name), e.Value);
                break;
            case ScriptedInputEventKind.Gamepad:
                Device.IsGamepadConnected = e.Down;
                Device.GamepadName = e.Down ? e.Name : "";
                break;
            case ScriptedInputEventKind.Focus:
                Focus = e.Down;
                break;
            case ScriptedInputEventKind.Text:
                Device.Type(e.Name);
                break;
            case ScriptedInputEventKind.Window:
                WindowSize = e.Position;
                break;
            case ScriptedInputEventKind.PointerMove:
                MovePointer(e.Position);
                break;
            case ScriptedInputEventKind.PointerDown:
                MovePointer(e.Position);
                Device.SetMouseButton(MouseButton.Left, true);
                break;
            case ScriptedInputEventKind.PointerUp:
                MovePointer(e.Position);
                Device.SetMouseButton(MouseButton.Left, false);
                break;
            case ScriptedInputEventKind.PointerClick:
                MovePointer(e.Position);
                Device.SetMouseButton(MouseButton.Left, true);
                _releases.Add((Frame + 1, e));
                break;
            case ScriptedInputEventKind.Scroll:
                Device.AddWheel(e.Value);
                break;
        }
    }

    /// Holds or lets go of what an entry names: a named button, a key, a gamepad or mouse button, or the clicked pointer.
    private void Set(ScriptedInputEvent e, bool held)
    {
        switch (e.Kind)
        {
            case ScriptedInputEventKind.Button:
                if (held)
                    _buttons.Add(e.Name);
                else
                    _buttons.Remove(e.Name);
                break;
            case ScriptedInputEventKind.Key:
                Device.SetKey(Enum.Parse<Key>(e.Name), held);
                break;
            case ScriptedInputEventKind.PadButton:
                Device.SetGamepadButton(Enum.Parse<GamepadButton>(e.Name), held);
                break;
            case ScriptedInputEventKind.MouseButton:
                Device.SetMouseButton(Enum.Parse<MouseButton>(e.Name), held);
                break;
            case ScriptedInputEventKind.PointerClick:
                Device.SetMouseButton(MouseButton.Left, held);
                break;
        }
    }

    private void MovePointer(Vector2? position)
    {
        DrivesPointer = true;
        if (position is { } p)
            Device.MousePosition = p;
    }
}
