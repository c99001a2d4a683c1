using Platform;
using Platform.Ui;

namespace UI;

/// One ability of the ability screen: its icon, the icon of its slot kind, its level while owned, a mark while
/// installed, and a selector while chosen.
public sealed class AbilityWidget : Component
{
    public int Id;
    public Image? Icon;
    public Image? TypeIcon;
    public SceneObject? Selector;
    public Text? LevelText;
    public SceneObject? LevelHolder;
    public SceneObject? InstalledMarker;

    private Button? _button;

    public event Action<AbilityWidget> Selected = delegate { };

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.OnClick -= Select;
            _button.OnClick += Select;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.OnClick -= Select;
    }

    public void Select() => Selected(this);
}
