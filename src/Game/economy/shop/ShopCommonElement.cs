using CurrencySystem;
using Platform;
using Platform.Ui;

namespace UI;

/// One line of the chest shop: the chest's icon and name (in its status colour) and its price in crystals.
public sealed class ShopCommonElement : PressableWidget
{
    public int ItemId;
    public Text? NameText;
    public Image? Icon;
    public PriceButtonText? PriceText;
    public Image? CurrencyIcon;

    public event Action<ShopCommonElement> Chosen = delegate { };

    protected override void OnPressed() => Chosen(this);
}
