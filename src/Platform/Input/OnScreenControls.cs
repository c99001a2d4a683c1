using System.Numerics;

namespace Platform;

/// The phone-style control rig drawn over the game: a stick at the bottom left and round buttons at the
/// bottom right, worked by mouse drags or fingers. The stick feeds the axes "Horizontal" and "Vertical",
/// each button holds its named button, exactly as keys bound to those names would.
///
/// A press that starts on a control belongs to it until released: the input system then hides that press
/// from mouse-button bindings and from the UI pointer, so a tap on a button never also strikes or clicks
/// elsewhere. Changes made with <see cref="SetVisible"/> take effect at the next frame's input update;
/// hiding the rig lets go of everything it held. While game time stands still (time scale 0: the pause
/// screen, a message box) the rig is hidden as well, so that the menus drawn over it get every press.
public sealed class OnScreenControls : Component
{
    /// Layout values are pixels of a screen this tall; the rig scales with the real height.
    public float ReferenceHeight = 720f;
    /// The stick's centre from the bottom left corner (x right, y up).
    public Vector2 JoystickCentre = new(175f, 175f);
    public float JoystickRadius = 95f;
    public float KnobRadius = 42f;
    /// A press this many stick radii from the centre still takes the stick.
    public float JoystickGrabScale = 1.6f;
    /// Stick travel below this fraction of the radius reads as centred.
    public float JoystickDeadZone = 0.08f;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public List<OnScreenButton> Buttons = DefaultButtons();
    public Color BaseColor = new(1f, 1f, 1f, 0.16f);
    public Color KnobColor = new(1f, 1f, 1f, 0.45f);
    public Color ButtonColor = new(1f, 1f, 1f, 0.22f);
    public Color PressedColor = new(1f, 0.82f, 0.35f, 0.55f);
    public Color LabelColor = new(1f, 1f, 1f, 0.85f);
    public float LabelSize = 18f;
    /// Shown when the level starts; the level manager shows and hides the rig as it gives and takes control.
    public bool Visible = true;
    /// Hidden, taking no presses, while the game is paused (time scale 0).
    public bool HideWhilePaused = true;
    /// The tutorial's hint board that lives on the rig; the runtime only keeps the reference.
    public SceneObject? TutorialBoard;

    private readonly Dictionary<int, OnScreenButton> _pressedButtons = new();
    private readonly List<int> _released = new();
    private HashSet<int> _downLastFrame = new();
    private HashSet<int> _downThisFrame = new();
    private int? _joystickContact;
    private Vector2 _knobOffset;

    /// Drawn and taking presses: visible, its object active and the component enabled, the player's control scheme
    /// using it (<see cref="InputSystem.OnScreenControlsEnabled"/>), and the game not paused (unless
    /// <see cref="HideWhilePaused"/> is off).
    public bool IsVisible => Visible && IsActiveAndEnabled && InputSystem.Of(World).OnScreenControlsEnabled
        && !(HideWhilePaused && Time.TimeScale <= 0f);

    /// The stick as −1..1 on each axis, y up; zero while nothing holds it.
    public Vector2 JoystickValue { get; private set; }

    /// True while a press held by the rig is down, or while the pointer hovers over one of its controls.
    public bool IsPointerOverControls { get; private set; }

    public void SetVisible(bool visible)
    {
        Visible = visible;
        if (!visible)
            ReleaseAll();
    }

    /// Shows or hides the whole rig (the level manager's name for <see cref="SetVisible"/>).
    public void EnableControlRig(bool isEnabled) => SetVisible(isEnabled);

    public bool IsButtonHeld(string name)
    {
        foreach (var button in _pressedButtons.Values)
            if (button.Name == name)
                return true;
        return false;
    }

    /// Where the button named <paramref name="name"/> is drawn on a window of <paramref name="screenSize"/> pixels:
    /// its centre and radius in window pixels, so that pictures laid over the rig (icons, cooldown masks) cover it.
    /// False when the rig has no button of that name.
    public bool TryGetButtonCircle(string name, Vector2 screenSize, out Vector2 centre, out float radius)
    {
        var scale = Scale(screenSize.Y);
        foreach (var button in Buttons)
        {
            if (button.Name != name)
                continue;
            centre = ButtonCentre(button, screenSize, scale);
            radius = button.Radius * scale;
            return true;
        }
        centre = default;
        radius = 0f;
        return false;
    }

    /// Where the stick's base is drawn on a window of <paramref name="screenSize"/> pixels: its centre and radius.
    public void GetStickCircle(Vector2 screenSize, out Vector2 centre, out float radius)
    {
        var scale = screenSize.Y / MathF.Max(1f, ReferenceHeight);
        centre = StickCentre(screenSize, scale);
        radius = JoystickRadius * scale;
    }

    /// Adds the names of the buttons held now to <paramref name="names"/> (without allocating: it runs every frame).
    internal void AddHeldButtonNames(HashSet<string> names)
    {
        foreach (var button in _pressedButtons.Values)
            names.Add(button.Name);
    }

    internal bool Owns(int contactId) => _joystickContact == contactId || _pressedButtons.ContainsKey(contactId);

    protected internal override void OnEnable() => InputSystem.Of(World).Register(this);

    protected internal override void OnDisable()
    {
        ReleaseAll();
        World.GetSystem<InputSystem>()?.Unregister(this);
    }

    /// Takes new presses that land on a control and follows the ones already held; called by the input system each frame.
    internal void Process(IReadOnlyList<PointerContact> contacts, Vector2 screenSize)
    {
        _downThisFrame.Clear();
        // Hidden by a pause while something was held: let go, as hiding it by hand does.
        if (!IsVisible)
            ReleaseAll();
        var scale = Scale(screenSize.Y);
        var stickCentre = StickCentre(screenSize, scale);
        var hovering = false;
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (!contact.Down)
            {
                hovering |= IsVisible && HitsControl(contact.Position, stickCentre, screenSize, scale);
                continue;
            }
            _downThisFrame.Add(contact.Id);
            // Only a press that starts on a control takes it; a drag from elsewhere passes over.
            if (!IsVisible || _downLastFrame.Contains(contact.Id) || Owns(contact.Id))
                continue;
            if (_joystickContact is null && Vector2.Distance(contact.Position, stickCentre) <= JoystickRadius * JoystickGrabScale * scale)
                _joystickContact = contact.Id;
            else if (ButtonAt(contact.Position, screenSize, scale) is { } button)
                _pressedButtons[contact.Id] = button;
        }

        if (_joystickContact is { } stickId && !_downThisFrame.Contains(stickId))
            _joystickContact = null;
        _released.Clear();
        foreach (var id in _pressedButtons.Keys)
            if (!_downThisFrame.Contains(id))
                _released.Add(id);
        foreach (var id in _released)
            _pressedButtons.Remove(id);

        UpdateStick(contacts, stickCentre, scale);
        IsPointerOverControls = hovering || _joystickContact is not null || _pressedButtons.Count > 0;
        (_downLastFrame, _downThisFrame) = (_downThisFrame, _downLastFrame);
    }

    private void UpdateStick(IReadOnlyList<PointerContact> contacts, Vector2 centre, float scale)
    {
        _knobOffset = Vector2.Zero;
        JoystickValue = Vector2.Zero;
        if (_joystickContact is not { } id)
            return;
        var radius = MathF.Max(1f, JoystickRadius * scale);
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (contact.Id != id)
                continue;
            var offset = contact.Position - centre;
            if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
                return;
            if (offset.Length() > radius)
                offset = Vector2.Normalize(offset) * radius;
            _knobOffset = offset;
            var value = new Vector2(offset.X, -offset.Y) / radius;
            var length = value.Length();
            // Rescaled past the dead zone so that the stick still reaches full travel at its rim.
            JoystickValue = length <= JoystickDeadZone ? Vector2.Zero : value / length * Math.Min(1f, (length - JoystickDeadZone) / (1f - JoystickDeadZone));
            return;
        }
    }

    internal void Draw(IDraw2D draw)
    {
        if (!IsVisible)
            return;
        var screen = new Vector2(draw.ScreenWidth, draw.ScreenHeight);
        var scale = Scale(screen.Y);
        var centre = StickCentre(screen, scale);
        Circle(draw, centre, JoystickRadius * scale, BaseColor);
        Circle(draw, centre + _knobOffset, KnobRadius * scale, KnobColor);
        foreach (var button in Buttons)
        {
            var at = ButtonCentre(button, screen, scale);
            Circle(draw, at, button.Radius * scale, _pressedButtons.ContainsValue(button) ? PressedColor : ButtonColor);
            if (button.Label.Length == 0)
                continue;
            var size = LabelSize * scale;
            var extent = draw.MeasureText(null, button.Label, size);
            draw.Text(null, button.Label, at - extent / 2f, size, LabelColor);
        }
    }

    private void ReleaseAll()
    {
        _joystickContact = null;
        _pressedButtons.Clear();
        _knobOffset = Vector2.Zero;
        JoystickValue = Vector2.Zero;
        IsPointerOverControls = false;
    }

    /// The rig grows with the player's interface scale as the HUD's canvases do, but only as far as it stays in this
    /// lower share of the window: its top buttons would otherwise climb into the HUD's top row.
    public float MaxHeightShare = 0.8f;

    private float Scale(float screenHeight)
    {
        var plain = screenHeight / MathF.Max(1f, ReferenceHeight);
        var scaled = plain * (World.GetSystem<Ui.UiSystem>()?.InterfaceScale ?? 1f);
        var reach = JoystickCentre.Y + JoystickRadius;
        foreach (var button in Buttons)
            reach = MathF.Max(reach, button.Offset.Y + button.Radius);
        var fits = screenHeight * MaxHeightShare / MathF.Max(1f, reach);
        return MathF.Min(scaled, MathF.Max(plain, fits));
    }

    private Vector2 StickCentre(Vector2 screen, float scale) => new(JoystickCentre.X * scale, screen.Y - JoystickCentre.Y * scale);

    private static Vector2 ButtonCentre(OnScreenButton button, Vector2 screen, float scale) =>
        new(screen.X - button.Offset.X * scale, screen.Y - button.Offset.Y * scale);

    private OnScreenButton? ButtonAt(Vector2 position, Vector2 screen, float scale)
    {
        OnScreenButton? best = null;
        var bestDistance = float.MaxValue;
        foreach (var button in Buttons)
        {
            var distance = Vector2.Distance(position, ButtonCentre(button, screen, scale));
            if (distance <= button.Radius * scale && distance < bestDistance)
            {
                best = button;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool HitsControl(Vector2 position, Vector2 stickCentre, Vector2 screen, float scale) =>
        Vector2.Distance(position, stickCentre) <= JoystickRadius * JoystickGrabScale * scale || ButtonAt(position, screen, scale) is not null;

    private static void Circle(IDraw2D draw, Vector2 centre, float radius, Color color)
    {
        const int Segments = 40;
        Span<Vector2> points = stackalloc Vector2[Segments + 2];
        points[0] = centre;
        // Centre first, then the rim counter-clockwise as seen on screen (angles falling with y down).
        for (var i = 0; i <= Segments; i++)
        {
            var angle = -MathF.Tau * i / Segments;
            points[i + 1] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        draw.TriangleFan(points, color);
    }

    private static List<OnScreenButton> DefaultButtons() =>
    [
        new("Fire1", "Attack", new Vector2(150f, 150f), 72f),
        new("Roll", "Roll", new Vector2(305f, 92f), 46f),
        new("Spell1", "1", new Vector2(300f, 215f), 42f),
        new("Spell2", "2", new Vector2(232f, 310f), 42f),
        new("Spell3", "3", new Vector2(128f, 345f), 42f),
        new("Potion", "Potion", new Vector2(60f, 450f), 38f),
    ];
}
