using Services;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Utils;

namespace UI;

/// The consumables shop: its authored offers, the first selected from the start; the price of the selected one
/// (the exchange rule with its discount) on the buy button, red when lacking. Buying pays through the common
/// payment flow and then adds the amount; an amount the currency's limit would cut is not sold at all.
public sealed class ConsumableWidgetController : Component
{
    public PriceButtonText? PriceElement;
    public Button? PurchaseButton;

    private readonly List<ConsumableWidget> _widgets = new();
    private ConsumableWidget? _selected;
    private int _price;
    private readonly PendingPayment _payment = new();

    public ConsumableWidget? Selected => _selected;
    public int Price => _price;
    public IReadOnlyList<ConsumableWidget> Widgets => _widgets;

    protected override void Awake()
    {
        _widgets.AddRange(SceneObject.GetComponentsInChildren<ConsumableWidget>(includeInactive: true));
        foreach (var widget in _widgets)
        {
            widget.Selected -= Select;
            widget.Selected += Select;
        }
        PurchaseButton.Listen(Purchase);
    }

    protected override void Start()
    {
        if (_widgets.Count > 0)
            Select(_widgets[0]);
    }

    public void Select(ConsumableWidget widget)
    {
        _selected = widget;
        foreach (var other in _widgets)
            other.Selector.SetActiveFast(other == widget);
        if (ObjectsProvider<CurrencyManager>.Get() is not { } manager)
            return;
        _price = manager.GetExchangePrice(widget.PurchasingCurrency, widget.PurchasingAmount, widget.SpendingCurrency, widget.Discount);
        PriceElement?.SetPrice(_price, widget.SpendingCurrency);
    }

    public void Purchase()
    {
        if (_selected is not { } widget || _payment.IsPending || ObjectsProvider<CurrencyManager>.Get() is not { } manager)
            return;
        if (!manager.CanHold(widget.PurchasingAmount, widget.PurchasingCurrency))
        {
            (manager.Dialogs ?? EconomyDialogs.Of(World)).ShowSystemText(Utilities.GetTranslation(EconomyTranslationKeys.CurrencyLimitReached));
            return;
        }
        var paid = false;
        manager.PayMoney(_price, widget.SpendingCurrency, () =>
        {
            paid = true;
            manager.TryAddValue(widget.PurchasingAmount, widget.PurchasingCurrency);
        });
        _payment.Asked(paid);
    }
}
