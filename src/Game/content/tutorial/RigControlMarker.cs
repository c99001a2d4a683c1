using System.Numerics;
using Platform;
using Platform.Ui;

namespace Tutorial;

/// Keeps a mark of the tutorial board on one control of the on-screen rig, late in every frame, wherever the rig draws
/// it: a ring around the control (its size a share of the control's), or the place just above it where the board's
/// pointer rests. While the rig is absent the mark stays where it was authored. The stick is drawn only while the
/// player plays with the on-screen rig; its mark is seen only then (<see cref="IsOnScreen"/>).
public sealed class RigControlMarker : Component
{
    public const string Stick = "Stick";

    /// A button of the rig ("Fire1", "Roll", ...) or <see cref="Stick"/>.
    public string Control = "";
    /// The ring's diameter as a share of the control's (0: the control's own); a ring grows to it, a mark above
    /// stands clear of it.
    public float SizeScale;
    /// Stands <see cref="Gap"/> window pixels above the ring rather than at its centre, and keeps its own size.
    public bool Above;
    public float Gap = 4f;

    private RectTransform? _rect;
    private OnScreenControls? _rig;

    /// False for a mark of the stick while the rig does not draw it (keyboard play): there is nothing to point at.
    public bool IsOnScreen => Control != Stick || Rig is { IsVisible: true };

    // Asked before the mark is first shown, so found then rather than when it wakes.
    private OnScreenControls? Rig => IsAlive(_rig) ? _rig : _rig = World.FindObjectOfType<OnScreenControls>(includeInactive: true);

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (_rect is null || Rig is not { } rig)
            return;
        var screen = new Vector2(World.Window.Width, World.Window.Height);
        Vector2 centre;
        float radius;
        if (Control == Stick)
            rig.GetStickCircle(screen, out centre, out radius);
        else if (!rig.TryGetButtonCircle(Control, screen, out centre, out radius))
            return;
        var ring = radius * (SizeScale > 0f ? SizeScale : 1f);
        if (Above)
        {
            _rect.SetScreenPosition(centre - new Vector2(0f, ring + Gap));
            return;
        }
        _rect.SetScreenPosition(centre);
        _rect.SizeDelta = new Vector2(2f * ring / MathF.Max(_rect.ScaleFactor, 1e-6f));
    }
}
