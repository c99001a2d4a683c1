using Platform;
using Platform.Ui;

namespace Services;

/// A bonus button of the lobby row: clickable while its timer offers the bonus; pressing it claims the bonus and
/// opens the reward panel with one bounty from each of the controller's first two loot tables.
public sealed class DailyBonusButton : Component
{
    public Button? Button;
    public DailyTimer? Timer;
    public SceneObject? RewardText;

    private DailyBonusController? _controller;

    public bool Clickable { get; private set; }

    protected override void Awake()
    {
        SetClickable(false);
        _controller = SceneObject.GetComponentInParent<DailyBonusController>(includeInactive: true);
        if (Timer is not null)
        {
            Timer.BonusStatusEvent -= OnBonusStatus;
            Timer.BonusStatusEvent += OnBonusStatus;
        }
        if (Button is not null)
        {
            Button.OnClick -= Claim;
            Button.OnClick += Claim;
        }
    }

    protected override void OnDestroy()
    {
        if (Timer is not null)
            Timer.BonusStatusEvent -= OnBonusStatus;
        if (Button is not null)
            Button.OnClick -= Claim;
    }

    public void Claim()
    {
        if (!Clickable || Timer is null)
            return;
        Timer.OnClaimReward();
        _controller?.ShowRewards();
    }

    private void OnBonusStatus(bool closed)
    {
        SetClickable(!closed);
        if (closed)
            Transform.SetSiblingIndex(0);
        else
            Transform.SetAsLastSibling();
    }

    private void SetClickable(bool clickable)
    {
        Clickable = clickable;
        if (Button is not null)
            Button.Interactable = clickable;
        RewardText?.SetActive(clickable);
        Timer?.SceneObject.SetActive(!clickable || Timer.SceneObject == SceneObject);
    }
}
