/*
 * Writes a price into a text and colours it by what the currency manager reports. SetPrice stores
 * the price, subscribes to the manager when it holds no live one, and redraws; change events then
 * redraw through Refresh until OnDestroy unsubscribes.
 */
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace CurrencySystem;

/// A price on a button: the amount, in red while the player lacks it; optionally the currency's icon beside it.
public sealed class PriceButtonText : Component
{
    public Text? Target;
    public Image? CurrencyIcon;

    private CurrencyManager? _manager;
    private Color? _authoredColor;

    public int Price { get; private set; }
    public CurrencyType Currency { get; private set; } = CurrencyType.Gold;

    protected override void Awake() => Target ??= GetComponent<Text>();

    protected override void OnDestroy()
    {
        if (_manager is not null && !_manager.IsDestroyed)
            _manager.ChangeCurrencyValueEvent -= OnChanged;
    }

    public void SetPrice(int price, CurrencyType currency)
    {
        Price = price;
        Currency = currency;
        // A destroyed manager is looked up anew; when none is found, the price still shows, in its
        // normal colour.
        if (_manager is null || _manager.IsDestroyed)
        {
            _manager = ObjectsProvider<CurrencyManager>.Get();
            if (_manager is not null)
            {
                _manager.ChangeCurrencyValueEvent -= OnChanged;
                _manager.ChangeCurrencyValueEvent += OnChanged;
            }
        }
        if (CurrencyIcon is not null)
            CurrencyIcon.Sprite = ResourcesLoader.Instance.GetCurrencySprite(currency.ToString());
        Refresh();
    }

    public void Refresh()
    {
        if (Target is null)
            return;
        // Only the first refresh with a target captures the colour, so a later one cannot take red
        // for the normal colour.
        _authoredColor ??= Target.Color;
        Target.Content = Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Target.Color = _manager is not null && _manager.IsLackOfCurrency(Price, Currency) ? Color.Red : _authoredColor.Value;
    }

    private void OnChanged(int value, CurrencyType type)
    {
        // For a Gold price, Gold and Crystal events redraw while a Lockpicks event is ignored.
        if (type == Currency || type == CurrencyType.Crystal)
            Refresh();
    }
}
