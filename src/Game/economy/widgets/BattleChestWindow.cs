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
    /// One line per possible reward (an object with an <see cref="Image"/> and a <see cref="Text"/>).
    public SceneObject? LineTemplate;
    public Transform? Lines;

    private readonly List<SceneObject> _lines = new();

    public BattleChestWindowArgs? Args { get; private set; }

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
        foreach (var line in _lines)
            line.SetActive(false);
        if (LineTemplate is null)
            return;
        var currencies = ObjectsProvider<CurrencyManager>.Get();
        for (var i = 0; i < template.Rewards.Count; i++)
        {
            if (i == _lines.Count)
                _lines.Add(World.Instantiate(LineTemplate, Lines ?? LineTemplate.Transform.Parent));
            var reward = template.Rewards[i];
            _lines[i].SetActive(true);
            if (_lines[i].GetComponentInChildren<Image>() is { } icon)
                icon.Sprite = ResourcesLoader.Instance.GetGameItemSprite(reward, StaticGameData.Instance, (v, c) => currencies?.GetTreshold(v, c) ?? Threshold.NONE);
            if (_lines[i].GetComponentInChildren<Text>() is { } name)
            {
                name.Content = UiResources.GetShortGameItemName(reward, StaticGameData.Instance);
                name.Color = UiResources.GetGameItemColor(reward, StaticGameData.Instance);
            }
        }
    }

    public void Open() => BattleChestController.Instance.TryPayAndOpen(Close);

    public void Close()
    {
        Args = null;
        SceneObject.SetActive(false);
    }
}
