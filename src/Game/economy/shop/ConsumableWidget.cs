using CurrencySystem;
using Platform;
using Platform.Ui;

namespace UI;

/// One offer of the consumables shop: a fixed amount of one currency bought with another, at a discount.
public sealed class ConsumableWidget : Component
{
    public SceneObject? Selector;
    public Text? ValueText;
    public CurrencyType SpendingCurrency = CurrencyType.Crystal;
    public CurrencyType PurchasingCurrency = CurrencyType.HealthPotions;
    public int PurchasingAmount = 1;
    /// Percent off the exchange price.
    public float Discount;

    private Button? _button;

    public event Action<ConsumableWidget> Selected = delegate { };

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.OnClick -= Select;
            _button.OnClick += Select;
        }
        if (ValueText is not null)
            ValueText.Content = "+" + PurchasingAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.OnClick -= Select;
    }

    public void Select() => Selected(this);
}
