using Platform;
using Platform.Ui;

namespace UI;

/// One ability of the ability screen: its icon, the icon of its slot kind, its level while owned, a mark while
/// installed, and a selector while chosen.
public sealed class AbilityWidget : PressableWidget
{
    public int Id;
    public Image? Icon;
    public Image? TypeIcon;
    public SceneObject? Selector;
    public Text? LevelText;
    public SceneObject? LevelHolder;
    public SceneObject? InstalledMarker;

    public event Action<AbilityWidget> Selected = delegate { };

    protected override void OnPressed() => Selected(this);
}
