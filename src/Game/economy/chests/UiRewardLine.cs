using CurrencySystem;
using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Services;

/// One line of a chest's possible rewards: the item's icon, its short name in the item's colour, and a glow in the
/// status colour behind the icon for anything better than standard. Pressing the line (when it has a button)
/// selects its item.
public sealed class UiRewardLine : PressableWidget
{
    public Image? Icon;
    public Text? Label;
    public Image? Glow;

    public GameItem? Item { get; private set; }

    public event Action<GameItem> Selected = delegate { };

    public void Show(GameItem item)
    {
        Item = item;
        var data = StaticGameData.Instance;
        if (Icon is not null)
        {
            var currencies = ObjectsProvider<CurrencyManager>.Get();
            Icon.Sprite = ResourcesLoader.Instance.GetGameItemSprite(item, data, (v, c) => currencies?.GetTreshold(v, c) ?? Threshold.NONE);
        }
        if (Label is not null)
        {
            Label.Content = UiResources.GetShortGameItemName(item, data);
            Label.Color = UiResources.GetGameItemColor(item, data);
        }
        if (Glow is not null)
        {
            var status = UiResources.GetGameItemStatus(item, data);
            Glow.SceneObject.SetActive(status != ItemStatus.STANDART);
            Glow.Color = UiResources.GetStatusColor(status, Glow.Color.A);
        }
    }

    public void Select() => Press();

    protected override void OnPressed()
    {
        if (Item is not null)
            Selected(Item);
    }
}
