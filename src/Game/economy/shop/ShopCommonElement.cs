using CurrencySystem;
using Platform;
using Platform.Ui;

namespace UI;

/// One line of the chest shop: the chest's icon and name (in its status colour) and its price in crystals.
public sealed class ShopCommonElement : Component
{
    public int ItemId;
    public Text? NameText;
    public Image? Icon;
    public PriceButtonText? PriceText;
    public Image? CurrencyIcon;

    private Button? _button;

    public event Action<ShopCommonElement> Chosen = delegate { };

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.OnClick -= Choose;
            _button.OnClick += Choose;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.OnClick -= Choose;
    }

    public void Choose() => Chosen(this);
}
