using System.Numerics;
using Platform;

namespace Autoplay;

/// The controls as the built-in player works them: an action is pressed on the control the player's bindings give
/// it (a key where one is bound that no menu reads, else a gamepad button), the hero is steered with the gamepad's
/// left stick, and screens are clicked with the mouse. Nothing here calls the game: it only moves the bot's hands.
public sealed class BotControls
{
    private static readonly string[] MenuActions = [InputNames.Submit, InputNames.Cancel, InputNames.Back,
        InputNames.NavigateUp, InputNames.NavigateDown, InputNames.NavigateLeft, InputNames.NavigateRight];

    private readonly InputSystem _input;
    private readonly ManualInputDevice _hands;
    private readonly Dictionary<InputBinding, long> _releases = new();
    private readonly Dictionary<string, InputBinding?> _controlOf = new(StringComparer.Ordinal);
    private readonly HashSet<InputBinding> _held = new();
    private object? _bindingsSeen;
    private long _frame;
    private int _clickStage;

    public BotControls(InputSystem input, ManualInputDevice hands)
    {
        _input = input;
        _hands = hands;
    }

    /// True while a click is under way (pointer down this frame, up the next).
    public bool IsClicking => _clickStage > 0;

    /// Applies the releases due this frame and moves a click on; call once per frame before pressing anything.
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (!ReferenceEquals(_bindingsSeen, _input.Bindings))
        {
            // The player rebound a control: find the controls again.
            _bindingsSeen = _input.Bindings;
            _controlOf.Clear();
        }
        foreach (var (binding, at) in _releases.ToArray())
        {
            if (at > frame)
                continue;
            _releases.Remove(binding);
            if (!_held.Contains(binding))
                Set(binding, false);
        }
        if (_clickStage == 1)
        {
            _hands.SetMouseButton(MouseButton.Left, false);
            _clickStage = 0;
        }
    }

    /// Holds or lets go of an action's control.
    public void Hold(string action, bool held)
    {
        if (ControlOf(action) is not { } binding)
            return;
        if (held)
            _held.Add(binding);
        else
            _held.Remove(binding);
        if (!_releases.ContainsKey(binding))
            Set(binding, held);
    }

    /// Presses an action's control for <paramref name="frames"/> frames, then lets go; false (nothing pressed) while
    /// an earlier tap of it is still held.
    public bool Tap(string action, int frames = 2)
    {
        if (ControlOf(action) is not { } binding || _releases.ContainsKey(binding))
            return false;
        Set(binding, true);
        _releases[binding] = _frame + frames;
        return true;
    }

    /// Pushes the left stick so that the game reads (x, y) on its movement axes, past their dead zones.
    public void Stick(Vector2 value)
    {
        if (value.LengthSquared() > 1f)
            value = Vector2.Normalize(value);
        PushAxis(InputNames.Horizontal, value.X);
        PushAxis(InputNames.Vertical, value.Y);
    }

    /// Moves the pointer to a window pixel and clicks there: down this frame, up the next.
    public void Click(Vector2 position)
    {
        if (IsClicking)
            return;
        _hands.MousePosition = position;
        _hands.SetMouseButton(MouseButton.Left, true);
        _clickStage = 1;
    }

    public void ReleaseAll()
    {
        foreach (var binding in _held.Concat(_releases.Keys).ToArray())
            Set(binding, false);
        _held.Clear();
        _releases.Clear();
        Stick(Vector2.Zero);
    }

    private void PushAxis(string axisName, float value)
    {
        if (!_input.Bindings.Axes.TryGetValue(axisName, out var axis))
            return;
        foreach (var text in axis.Analog)
        {
            if (!InputBinding.TryParse(text, out var binding) || binding.Kind != InputBindingKind.GamepadAxis)
                continue;
            // The game rescales what lies past the dead zone; push so that what it reads is the value wanted.
            var raw = value == 0f ? 0f : MathF.Sign(value) * MathF.Min(1f, axis.DeadZone + MathF.Abs(value) * (1f - axis.DeadZone) + 1e-4f);
            _hands.SetGamepadAxis((GamepadAxis)binding.Code, axis.Invert ? -raw : raw);
            return;
        }
    }

    /// The control the bot presses for an action: a key no menu reads, else a gamepad button, else any binding.
    private InputBinding? ControlOf(string action)
    {
        if (_controlOf.TryGetValue(action, out var known))
            return known;
        var bindings = Parse(action);
        var menuControls = MenuActions.Where(a => a != action).SelectMany(Parse).ToHashSet();
        var chosen = bindings.FirstOrDefault(b => b.Kind == InputBindingKind.Key && !menuControls.Contains(b), new InputBinding((InputBindingKind)(-1), 0));
        if ((int)chosen.Kind < 0)
            chosen = bindings.FirstOrDefault(b => b.Kind == InputBindingKind.GamepadButton && !menuControls.Contains(b), new InputBinding((InputBindingKind)(-1), 0));
        if ((int)chosen.Kind < 0)
            chosen = bindings.FirstOrDefault(b => b.IsDigital, new InputBinding((InputBindingKind)(-1), 0));
        InputBinding? result = (int)chosen.Kind < 0 ? null : chosen;
        _controlOf[action] = result;
        return result;
    }

    private IEnumerable<InputBinding> Parse(string action) =>
        _input.Bindings.Buttons.TryGetValue(action, out var texts)
            ? texts.Select(t => InputBinding.TryParse(t, out var b) ? (InputBinding?)b : null).OfType<InputBinding>()
            : [];

    private void Set(InputBinding binding, bool down)
    {
        switch (binding.Kind)
        {
            case InputBindingKind.Key:
                _hands.SetKey((Key)binding.Code, down);
                break;
            case InputBindingKind.GamepadButton:
                _hands.SetGamepadButton((GamepadButton)binding.Code, down);
                break;
            case InputBindingKind.MouseButton:
                _hands.SetMouseButton((MouseButton)binding.Code, down);
                break;
            case InputBindingKind.GamepadAxisPositive:
                _hands.SetGamepadAxis((GamepadAxis)binding.Code, down ? 1f : 0f);
                break;
            case InputBindingKind.GamepadAxisNegative:
                _hands.SetGamepadAxis((GamepadAxis)binding.Code, down ? -1f : 0f);
                break;
        }
    }
}
