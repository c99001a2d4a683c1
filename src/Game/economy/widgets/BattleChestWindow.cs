using CurrencySystem;
using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Services;

/// Offers a battle chest for lockpicks: lists what it may hold and pays through the battle payment flow.
public sealed class BattleChestWindow : Component
{
    public PriceButtonText? Price;
    public Button? OpenButton;
    public Button? CloseButton;
    /// One line per possible reward (a <see cref="UiRewardLine"/>, or an object with an image and a text).
    public SceneObject? LineTemplate;
    public Transform? Lines;

    private readonly RewardLineList _lines = new();

    public BattleChestWindowArgs? Args { get; private set; }
    public IReadOnlyList<UiRewardLine> RewardLines => _lines.Lines;

    protected override void Awake()
    {
        LineTemplate?.SetActive(false);
        if (OpenButton is not null)
        {
            OpenButton.OnClick -= Open;
            OpenButton.OnClick += Open;
        }
        if (CloseButton is not null)
        {
            CloseButton.OnClick -= Close;
            CloseButton.OnClick += Close;
        }
    }

    public void Show(BattleChestWindowArgs args)
    {
        Args = args;
        SceneObject.SetActive(true);
        var template = StaticGameData.Instance.GetBattleChest(args.BattleChestId);
        Price?.SetPrice(template.LockpicksRequired, CurrencyType.Lockpicks);
        if (LineTemplate is not null)
            _lines.Show(LineTemplate, Lines, template.Rewards);
    }

    public void Open() => BattleChestController.Instance.TryPayAndOpen(Close);

    public void Close()
    {
        Args = null;
        SceneObject.SetActive(false);
    }
}
