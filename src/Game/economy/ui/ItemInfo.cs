/*
 * Carries the finished texts, icon and lines that UiResources.CreateItemInfo assembles for one
 * item.
 */
using Platform.Ui;

namespace Utils;

/// What an item panel shows.
public sealed class ItemInfo
{
    public Sprite? ItemIcon;
    public string ItemName = "";
    public string ItemDescribtion = "";
    public List<ParameterUiInfo> Parameters = new();
    public List<EffectUiInfo> Effects = new();
}
