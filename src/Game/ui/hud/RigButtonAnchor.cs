using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// Lays a HUD picture over the on-screen control rig's button of the same name, late in every frame, so that the
/// icon and cooldown mask stay on the button wherever the rig draws it (window size, layout, interface scale). While
/// the rig is hidden (keyboard play) the picture keeps to where the button would be; without a rig it stays where it
/// was authored. The picture stands for the button's own label, which the rig leaves out while the picture covers it.
public sealed class RigButtonAnchor : Component
{
    public string ButtonName = "";
    /// The picture's size as a share of the button's diameter.
    public float SizeScale = 0.8f;

    private RectTransform? _rect;
    private OnScreenControls? _rig;
    private Vector2 _authoredPosition;
    private Vector2 _authoredSize;
    private bool _onRig;
    private OnScreenButton? _covered;
    private string _coveredLabel = "";

    public bool IsOnRig => _onRig;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null)
            return;
        _authoredPosition = _rect.AnchoredPosition;
        _authoredSize = _rect.SizeDelta;
    }

    protected override void OnEnable() => _rig = World.FindObjectOfType<OnScreenControls>(includeInactive: true);

    protected override void OnDisable() => Uncover();

    protected override void LateUpdate()
    {
        if (_rect is null)
            return;
        if (_rig is { IsDestroyed: false } rig
            && rig.TryGetButtonCircle(ButtonName, new Vector2(World.Window.Width, World.Window.Height), out var centre, out var radius))
        {
            _rect.SetScreenPosition(centre);
            _rect.SizeDelta = new Vector2(2f * radius * SizeScale / MathF.Max(_rect.ScaleFactor, 1e-6f));
            _onRig = true;
            if (rig.IsVisible)
                Cover(rig);
            else
                Uncover();
            return;
        }
        Uncover();
        if (!_onRig)
            return;
        _rect.AnchoredPosition = _authoredPosition;
        _rect.SizeDelta = _authoredSize;
        _onRig = false;
    }

    private void Cover(OnScreenControls rig)
    {
        if (_covered is not null)
            return;
        foreach (var button in rig.Buttons)
        {
            if (button.Name != ButtonName)
                continue;
            _covered = button;
            _coveredLabel = button.Label;
            button.Label = "";
            return;
        }
    }

    private void Uncover()
    {
        if (_covered is null)
            return;
        _covered.Label = _coveredLabel;
        _covered = null;
    }
}
