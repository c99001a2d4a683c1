using System.Numerics;
using System.Text.Json.Nodes;

namespace Platform;

/// The player's controls as named axes and buttons, read by components with <c>Input.GetAxis("Horizontal")</c>,
/// <c>Input.GetButtonDown("Fire1")</c> and so on, and the pointer the UI reads (<see cref="IPointerSource"/>).
///
/// Each frame, before any component runs (EarlyUpdate), it reads the <see cref="IInputDevice"/> found in the
/// world's services (none: nothing held), a playing <see cref="ScriptedInput"/>, the on-screen controls and the
/// values set with <see cref="SetAxis"/> / <see cref="SetButton"/>, and fixes every value for the rest of the
/// frame. A button is down this frame and up this frame for exactly one frame each. Axes ramp in unscaled
/// time, so menus keep working while the game is paused.
///
/// <see cref="Of"/> adds the system on first use; it loads the bindings then, and registers itself as the
/// world's <see cref="IPointerSource"/>. Bad values (NaN, unknown names) are warned about and ignored.
public sealed class InputSystem : WorldSystem, IPointerSource
{
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _setAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _setButtons = new(StringComparer.Ordinal);
    private readonly List<OnScreenControls> _controls = new();
    private readonly List<IInputDevice> _devices = new();
    private readonly List<PointerContact> _contacts = new();
    private readonly HashSet<string> _fedButtons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnings = new(StringComparer.Ordinal);
    private readonly NavigationRepeater _navigation = new();
    private ScriptPlayer? _script;
    private bool _mouseCaptured;

    public override int Order => -1000;

    /// The world's input system, added (and its bindings loaded) the first time anyone asks.
    public static InputSystem Of(World world) => world.GetSystem<InputSystem>() ?? world.AddSystem(new InputSystem());

    /// The bindings in use: the authored asset with the player's overrides laid over it.
    public InputBindings Bindings { get; private set; } = new();

    /// Counts the reloads of <see cref="Bindings"/>: texts naming controls rebuild when it moves.
    public int BindingsVersion { get; private set; }

    public IReadOnlyCollection<string> AxisNames => _axes.Keys;
    public IReadOnlyCollection<string> ButtonNames => _buttons.Keys;

    protected override void OnAttached()
    {
        ReloadBindings();
        World.Services.Set<IPointerSource>(this);
    }

    // ---- reading -------------------------------------------------------------------------------

    /// The axis as the game reads it: keys ramped, sticks as they are, from −1 to 1.
    public float GetAxis(string name) => Axis(name)?.Value ?? 0f;

    /// The axis without the ramp: −1, 0 or 1 from keys, the stick's value past its dead zone.
    public float GetAxisRaw(string name) => Axis(name)?.Raw ?? 0f;

    /// Held this frame.
    public bool GetButton(string name) => Button(name)?.Held ?? false;

    /// Went down this frame (true for one frame per press).
    public bool GetButtonDown(string name) => Button(name)?.Pressed ?? false;

    /// Came up this frame (true for one frame per press).
    public bool GetButtonUp(string name) => Button(name)?.Released ?? false;

    /// Characters typed this frame on the real keyboard.
    public string TextInput { get; private set; } = "";

    /// True while the pointer is on (or a press is held by) the on-screen controls; such a press is no click for anyone else.
    public bool IsPointerOverControls { get; private set; }

    /// The player's control scheme uses the on-screen stick and buttons (worked by the mouse on a desktop). While
    /// false the rig is neither drawn nor takes presses, so a mouse button bound to a name works wherever it is pressed.
    public bool OnScreenControlsEnabled { get; set; } = true;

    /// A gamepad is plugged in on one of the devices read this frame (the real ones or a playing script).
    public bool IsGamepadConnected { get; private set; }

    /// The name the connected gamepad's driver reports; empty without one.
    public string GamepadName { get; private set; } = "";

    /// The make of the connected gamepad, for showing its buttons as they are printed on it.
    public GamepadFamily GamepadFamily { get; private set; }

    /// The device the player last pressed something on: texts that name a control follow it.
    public InputDeviceKind LastUsedDevice { get; private set; }

    /// Raised in the input update of the frame a gamepad is plugged in or pulled out.
    public event Action? GamepadChanged;

    // ---- feeding from code ---------------------------------------------------------------------

    /// Holds a named axis at <paramref name="value"/> (clamped to −1..1) until changed or cleared, as if a stick held it.
    /// Takes effect at the next frame's input update. NaN and infinities are refused with a warning.
    public void SetAxis(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            World.Log.Warning($"Input axis '{name}' set to {value}; refused");
            return;
        }
        _setAxes[name] = Math.Clamp(value, -1f, 1f);
    }

    /// Holds or lets go of a named button from code (a HUD widget, a test). Takes effect at the next frame's input update.
    public void SetButton(string name, bool held)
    {
        if (held)
            _setButtons.Add(name);
        else
            _setButtons.Remove(name);
    }

    /// Forgets every value set with <see cref="SetAxis"/> and <see cref="SetButton"/>.
    public void ClearSetValues()
    {
        _setAxes.Clear();
        _setButtons.Clear();
    }

    // ---- scripts -------------------------------------------------------------------------------

    /// Plays <paramref name="script"/> from the next frame on (its frame 0), replacing any script already playing.
    public void PlayScript(ScriptedInput script)
    {
        _script = new ScriptPlayer(script);
        World.Log.Info($"Playing input script {script.Source} ({script.Events.Count} entries, last frame {script.LastFrame}, {script.Mode})");
    }

    public void StopScript() => _script = null;

    public bool IsPlayingScript => _script is not null;

    /// True once the playing script has nothing left to do (also true when none plays).
    public bool IsScriptFinished => _script?.IsFinished ?? true;

    /// The script frame the next input update plays.
    public int ScriptFrame => _script?.Frame ?? 0;

    // ---- bindings ------------------------------------------------------------------------------

    /// Reads the bindings asset and the player's overrides again; takes effect at the next frame's input update.
    public void ReloadBindings()
    {
        var authored = World.Resources.Load<InputBindings>(InputBindings.ResourcePathDefault);
        if (authored is null)
            World.Log.Warning($"Input bindings '{InputBindings.ResourcePathDefault}' not found; keyboard, mouse and gamepad are unbound");
        var bindings = authored?.Clone() ?? new InputBindings();
        InputBindingOverrides.Apply(bindings, World.Settings.GetNode(InputBindings.SettingsKey), World.Log);
        Bindings = bindings;
        BindingsVersion++;

        foreach (var axis in _axes.Values)
        {
            axis.Positive = axis.Negative = axis.Analog = [];
            axis.Reset();
        }
        foreach (var button in _buttons.Values)
            button.Bindings = [];
        foreach (var (name, binding) in bindings.Axes)
            BindingResolver.Apply(AxisOrNew(name), binding, World.Log);
        foreach (var (name, texts) in bindings.Buttons)
            ButtonOrNew(name).Bindings = BindingResolver.Resolve(texts, $"button '{name}'", analog: false, World.Log);
    }

    /// Stores the player's overrides (see <see cref="InputBindingOverrides"/>) in the settings and applies them;
    /// none removes them.
    public void SetBindingOverrides(JsonNode? overrides)
    {
        if (overrides is null)
            World.Settings.DeleteKey(InputBindings.SettingsKey);
        else
            World.Settings.SetNode(InputBindings.SettingsKey, overrides);
        ReloadBindings();
    }

    // ---- on-screen controls --------------------------------------------------------------------

    internal void Register(OnScreenControls controls)
    {
        if (!_controls.Contains(controls))
            _controls.Add(controls);
    }

    internal void Unregister(OnScreenControls controls) => _controls.Remove(controls);

    // ---- the frame -----------------------------------------------------------------------------

    protected internal override void EarlyUpdate()
    {
        var deltaTime = World.Time.UnscaledDeltaTime;
        var real = World.Services.Get<IInputDevice>() ?? NullInputDevice.Instance;
        real.BeginFrame();
        _script?.Advance();
        _script?.Device.BeginFrame();

        _devices.Clear();
        if (_script is null || _script.Script.Mode == ScriptedInputMode.Overlay)
            _devices.Add(real);
        if (_script is not null)
            _devices.Add(_script.Device);
        TextInput = (_devices.Contains(real) ? real.TextInput ?? "" : "") + (_script?.Device.TextInput ?? "");
        if (_script?.WindowSize is { } size)
            World.Window.Resize((int)size.X, (int)size.Y);
        // Only a window without pixels can be told it lost the focus; a real one keeps what the player gives it.
        if (_script?.Focus is { } focus && World.Window is Backends.Headless.HeadlessWindow headless)
            headless.SetFocus(focus);
        var pointerDevice = _script is { } s && (s.Script.Mode == ScriptedInputMode.Replace || s.DrivesPointer) ? s.Device : real;

        var primaryId = GatherContacts(pointerDevice);
        var screen = new Vector2(World.Window.Width, World.Window.Height);
        var overControls = false;
        foreach (var controls in _controls)
        {
            controls.Process(_contacts, screen);
            overControls |= controls.IsPointerOverControls;
        }
        IsPointerOverControls = overControls;
        _mouseCaptured = _controls.Exists(c => c.Owns(PointerContact.MouseId));

        UpdateGamepad();
        _usedKeys = _usedPad = false;
        UpdateButtons();
        UpdateAxes(deltaTime);
        UpdatePointer(primaryId);
        UpdateNavigation(deltaTime);
        if (_usedPad)
            LastUsedDevice = InputDeviceKind.Gamepad;
        else if (_usedKeys || PointerPressedThisFrame)
            LastUsedDevice = InputDeviceKind.KeyboardMouse;
    }

    private bool _usedKeys;
    private bool _usedPad;

    // Pads come and go while the game runs: every frame reads whatever is plugged in now.
    private void UpdateGamepad()
    {
        var connected = false;
        var name = "";
        foreach (var device in _devices)
        {
            if (!device.IsGamepadConnected)
                continue;
            connected = true;
            name = device.GamepadName ?? "";
            break;
        }
        if (connected == IsGamepadConnected && name == GamepadName)
            return;
        IsGamepadConnected = connected;
        GamepadName = name;
        GamepadFamily = GamepadNames.FamilyOf(name);
        if (connected)
            World.Log.Info($"Gamepad connected: {(name.Length > 0 ? name : "unnamed")} (buttons shown as {GamepadFamily})");
        else
        {
            World.Log.Info("Gamepad removed");
            LastUsedDevice = InputDeviceKind.KeyboardMouse;
        }
        GamepadChanged?.Invoke();
    }

    /// The first control of <paramref name="kind"/> held this frame on the devices read (the real ones and a
    /// playing script): a key or mouse button, or a gamepad button or half a stick or trigger pushed past the
    /// threshold. None when nothing is held. For rebinding by pressing the new control.
    public InputBinding? FindHeldControl(InputDeviceKind kind)
    {
        foreach (var device in _devices)
        {
            if (kind == InputDeviceKind.KeyboardMouse)
            {
                foreach (var key in Keys)
                    if (device.IsKeyDown(key))
                        return new InputBinding(InputBindingKind.Key, (int)key);
                foreach (var button in MouseButtons)
                    if (device.IsMouseButtonDown(button))
                        return new InputBinding(InputBindingKind.MouseButton, (int)button);
                continue;
            }
            if (!device.IsGamepadConnected)
                continue;
            foreach (var button in PadButtons)
                if (device.IsGamepadButtonDown(button))
                    return new InputBinding(InputBindingKind.GamepadButton, (int)button);
            foreach (var axis in PadAxes)
            {
                var value = ReadAxis(device, axis);
                if (value >= Bindings.AxisButtonThreshold)
                    return new InputBinding(InputBindingKind.GamepadAxisPositive, (int)axis);
                if (value <= -Bindings.AxisButtonThreshold)
                    return new InputBinding(InputBindingKind.GamepadAxisNegative, (int)axis);
            }
        }
        return null;
    }

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private int? GatherContacts(IInputDevice device)
    {
        _contacts.Clear();
        var touches = device.TouchCount;
        for (var i = 0; i < touches; i++)
            _contacts.Add(new PointerContact(device.GetTouchId(i), device.GetTouchPosition(i), Down: true));
        if (touches == 0)
            _contacts.Add(new PointerContact(PointerContact.MouseId, device.MousePosition, device.IsMouseButtonDown(MouseButton.Left)));
        return _contacts.Count > 0 ? _contacts[0].Id : null;
    }

    private void UpdateButtons()
    {
        _fedButtons.Clear();
        foreach (var controls in _controls)
            controls.AddHeldButtonNames(_fedButtons);
        if (_script is not null)
            _fedButtons.UnionWith(_script.Buttons);
        _fedButtons.UnionWith(_setButtons);
        foreach (var name in _fedButtons)
            ButtonOrNew(name);

        foreach (var button in _buttons.Values)
        {
            var held = _fedButtons.Contains(button.Name);
            foreach (var binding in button.Bindings)
                held = held || IsHeld(binding);
            button.Update(held);
        }
    }

    private void UpdateAxes(float deltaTime)
    {
        if (_script is not null)
            foreach (var name in _script.AxisNames)
                AxisOrNew(name);
        foreach (var name in _setAxes.Keys)
            AxisOrNew(name);

        foreach (var axis in _axes.Values)
        {
            var positive = AnyHeld(axis.Positive);
            var negative = AnyHeld(axis.Negative);
            var digital = (positive ? 1f : 0f) - (negative ? 1f : 0f);

            var analog = 0f;
            foreach (var binding in axis.Analog)
                foreach (var device in _devices)
                {
                    var value = VirtualAxis.ApplyDeadZone(ReadAxis(device, (GamepadAxis)binding.Code), axis.DeadZone);
                    _usedPad |= value != 0f;
                    analog = Strongest(analog, axis.Invert ? -value : value);
                }
            foreach (var controls in _controls)
            {
                if (controls.HorizontalAxis == axis.Name)
                    analog = Strongest(analog, controls.JoystickValue.X);
                if (controls.VerticalAxis == axis.Name)
                    analog = Strongest(analog, controls.JoystickValue.Y);
            }
            if (_script is not null && _script.Axes.TryGetValue(axis.Name, out var scripted))
                analog = Strongest(analog, scripted);
            if (_setAxes.TryGetValue(axis.Name, out var set))
                analog = Strongest(analog, set);
            axis.Update(digital, analog, deltaTime);
        }
    }

    private static float Strongest(float a, float b) => Math.Abs(b) > Math.Abs(a) ? b : a;

    // A loop, not Any(IsHeld): that makes a delegate every frame for every axis.
    private bool AnyHeld(InputBinding[] bindings)
    {
        foreach (var binding in bindings)
            if (IsHeld(binding))
                return true;
        return false;
    }

    private bool IsHeld(InputBinding binding)
    {
        foreach (var device in _devices)
        {
            var held = binding.Kind switch
            {
                InputBindingKind.Key => device.IsKeyDown((Key)binding.Code),
                // A press the on-screen controls took is theirs alone.
                InputBindingKind.MouseButton => device.IsMouseButtonDown((MouseButton)binding.Code)
                    && !(_mouseCaptured && (MouseButton)binding.Code == MouseButton.Left),
                // A pad pulled out while a button was down may still report it down; its presses end with it.
                InputBindingKind.GamepadButton => device.IsGamepadConnected && device.IsGamepadButtonDown((GamepadButton)binding.Code),
                InputBindingKind.GamepadAxisPositive => ReadAxis(device, (GamepadAxis)binding.Code) >= Bindings.AxisButtonThreshold,
                InputBindingKind.GamepadAxisNegative => ReadAxis(device, (GamepadAxis)binding.Code) <= -Bindings.AxisButtonThreshold,
                _ => false,
            };
            if (held)
            {
                if (binding.Kind is InputBindingKind.Key or InputBindingKind.MouseButton)
                    _usedKeys = true;
                else
                    _usedPad = true;
                return true;
            }
        }
        return false;
    }

    private float ReadAxis(IInputDevice device, GamepadAxis axis)
    {
        if (!device.IsGamepadConnected)
            return 0f;
        var value = device.GetGamepadAxis(axis);
        if (float.IsFinite(value))
            return Math.Clamp(value, -1f, 1f);
        WarnOnce($"Gamepad axis {axis} read {value}; treated as 0");
        return 0f;
    }

    // ---- pointer -------------------------------------------------------------------------------

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float ScrollDelta { get; private set; }
    /// −1, 0 or 1 on each axis, x to the right and y downward as in window pixels; repeats while held.
    public Vector2 NavigationDelta { get; private set; }
    public bool SubmitPressedThisFrame { get; private set; }
    public bool CancelPressedThisFrame { get; private set; }

    private void UpdatePointer(int? primaryId)
    {
        var primary = default(PointerContact);
        foreach (var contact in _contacts)
        {
            if (contact.Id != primaryId)
                continue;
            primary = contact;
            break;
        }
        if (float.IsFinite(primary.Position.X) && float.IsFinite(primary.Position.Y))
            PointerPosition = primary.Position;
        else
            WarnOnce("Pointer position is not a number; kept the last one");
        var captured = false;
        if (primaryId is { } id)
            foreach (var controls in _controls)
                captured |= controls.Owns(id);
        var held = primary.Down && !captured;
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;

        var scroll = 0f;
        foreach (var d in _devices)
            scroll += d.MouseWheel;
        ScrollDelta = float.IsFinite(scroll) ? scroll : 0f;
    }

    private void UpdateNavigation(float deltaTime)
    {
        var held = new Vector2(
            (HeldQuietly(InputNames.NavigateRight) ? 1f : 0f) - (HeldQuietly(InputNames.NavigateLeft) ? 1f : 0f),
            (HeldQuietly(InputNames.NavigateDown) ? 1f : 0f) - (HeldQuietly(InputNames.NavigateUp) ? 1f : 0f));
        NavigationDelta = _navigation.Step(held, Bindings.NavigationRepeatDelay, Bindings.NavigationRepeatInterval, deltaTime);
        SubmitPressedThisFrame = _buttons.TryGetValue(InputNames.Submit, out var submit) && submit.Pressed;
        CancelPressedThisFrame = _buttons.TryGetValue(InputNames.Cancel, out var cancel) && cancel.Pressed;
    }

    // The pointer's own reads: bindings without these names are a choice, not a fault to warn about.
    private bool HeldQuietly(string name) => _buttons.TryGetValue(name, out var button) && button.Held;

    // ---- drawing -------------------------------------------------------------------------------

    protected internal override void Draw2D(IDraw2D draw)
    {
        foreach (var controls in _controls)
            controls.Draw(draw);
    }

    // ---- names ---------------------------------------------------------------------------------

    private VirtualAxis? Axis(string name)
    {
        if (_axes.TryGetValue(name, out var axis))
            return axis;
        WarnOnce($"Input axis '{name}' is not set up");
        return null;
    }

    private VirtualButton? Button(string name)
    {
        if (_buttons.TryGetValue(name, out var button))
            return button;
        WarnOnce($"Input button '{name}' is not set up");
        return null;
    }

    private VirtualAxis AxisOrNew(string name)
    {
        if (!_axes.TryGetValue(name, out var axis))
            _axes[name] = axis = new VirtualAxis(name);
        return axis;
    }

    private VirtualButton ButtonOrNew(string name)
    {
        if (!_buttons.TryGetValue(name, out var button))
            _buttons[name] = button = new VirtualButton(name);
        return button;
    }

    private void WarnOnce(string message)
    {
        if (_warnings.Add(message))
            World.Log.Warning(message);
    }
}
