using Platform;
using Platform.Ui;

namespace UI;

/// One line of the equipment shop: the item's icon and name, its power, its status glow, its stars requirement
/// while it is out of reach, its effect, and the upgrade feedback (replayed by hiding and showing its holder).
/// Pressing the line selects it; its info button asks for the item panel.
public sealed class ShopItemWidget : PressableWidget
{
    public int ItemId;
    public Text? ItemName;
    public Image? ItemIcon;
    public Text? PowerValue;
    public Image? GlowImage;
    public SceneObject? Selector;
    public SceneObject? UpgradeHolder;
    public Image? UpgradeGlow;
    public SceneObject? StarsRequiredHolder;
    public Text? StarsRequiredValue;
    public Transform? EffectWidgetsHolder;
    public EffectWidget? EffectTemplate;
    public Button? InfoButton;

    public event Action<ShopItemWidget> Selected = delegate { };
    public event Action<ShopItemWidget> InfoRequested = delegate { };

    public bool IsSelected => Selector is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        InfoButton.Listen(Info);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        InfoButton.StopListening(Info);
    }

    protected override void OnPressed() => Selected(this);

    public void Info() => InfoRequested(this);

    /// Replays the upgrade feedback in <paramref name="color"/>.
    public void PlayUpgradeFeedback(Color color)
    {
        if (UpgradeGlow is not null)
            UpgradeGlow.Color = color;
        UpgradeHolder?.SetActive(false);
        UpgradeHolder?.SetActive(true);
    }
}
