using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// A line of the inventory that shows one item (its icon and short name in the item's colour) and can be chosen.
public class SelectableRewardWidget : PressableWidget
{
    public Image? Icon;
    public Text? Label;
    public SceneObject? Selector;

    /// The item shown; none for an empty slot.
    public GameItem? Reward { get; protected set; }

    public event Action<SelectableRewardWidget> Pressed = delegate { };

    public virtual void Show(GameItem? item)
    {
        Reward = item;
        if (item is null)
            return;
        var data = StaticGameData.Instance;
        if (Icon is not null)
        {
            var currencies = ObjectsProvider<CurrencyManager>.Get();
            Icon.Sprite = ResourcesLoader.Instance.GetGameItemSprite(item, data, (v, c) => currencies?.GetTreshold(v, c) ?? Threshold.NONE);
        }
        if (Label is not null)
        {
            Label.Content = UiResources.GetGameItemName(item, data, false);
            Label.Color = UiResources.GetGameItemColor(item, data);
        }
    }

    public void SetSelected(bool selected) => Selector.SetActiveFast(selected);

    protected override void OnPressed() => Pressed(this);
}
