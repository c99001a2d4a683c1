using System.Numerics;
using Platform;
using Platform.Ui;

namespace Tutorial;

/// Keeps a mark of the tutorial board on one control of the on-screen rig, late in every frame, wherever the rig draws
/// it: a ring around the control (its size a share of the control's), or the place just above it where the board's
/// pointer rests. While the rig is absent the mark stays where it was authored.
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

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => _rig = World.FindObjectOfType<OnScreenControls>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (_rect is null || !IsAlive(_rig))
            return;
        var screen = new Vector2(World.Window.Width, World.Window.Height);
        Vector2 centre;
        float radius;
        if (Control == Stick)
            _rig!.GetStickCircle(screen, out centre, out radius);
        else if (!_rig!.TryGetButtonCircle(Control, screen, out centre, out radius))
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
