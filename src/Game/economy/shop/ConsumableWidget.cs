using CurrencySystem;
using Platform;
using Platform.Ui;

namespace UI;

/// One offer of the consumables shop: a fixed amount of one currency bought with another, at a discount.
public sealed class ConsumableWidget : PressableWidget
{
    public SceneObject? Selector;
    public Text? ValueText;
    public CurrencyType SpendingCurrency = CurrencyType.Crystal;
    public CurrencyType PurchasingCurrency = CurrencyType.HealthPotions;
    public int PurchasingAmount = 1;
    /// Percent off the exchange price.
    public float Discount;

    public event Action<ConsumableWidget> Selected = delegate { };

    protected override void Awake()
    {
        base.Awake();
        if (ValueText is not null)
            ValueText.Content = "+" + PurchasingAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnPressed() => Selected(this);
}
