using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// A paid in-level action (the base of the resurrection panels of the older panel manager): shown, it pauses the
/// game and shows its price; pressed, it runs <see cref="OnPurchase"/> when the player holds enough (the action
/// takes the price itself), else offers the shortfall through the make-up panel with <see cref="OnPurchase"/> as the
/// action to run once bought. Subclasses that override <c>Awake</c> call the base.
public class PurchaseWidget : BaseWidget
{
    public Button? CommonButton;
    public CurrencyType CurrencyType = CurrencyType.Crystal;
    public int CurrencyActivatePrice = 1;
    /// The price on the button, red while the player lacks it.
    public PriceButtonText? CurrencyValue;
    /// The make-up panel; none: the older panel manager's.
    public UiExtraCurrencyPurchasePanel? MakeUpPanel;

    private Action? _action;

    protected override void Awake()
    {
        if (CommonButton is not null)
        {
            CommonButton.OnClick -= Press;
            CommonButton.OnClick += Press;
        }
    }

    public override void Activate(bool isActive)
    {
        base.Activate(isActive);
        if (!isActive)
            return;
        IGamePause.Set(World, true);
        TakeFocus();
        CurrencyValue?.SetPrice(CurrencyActivatePrice, CurrencyType);
    }

    /// Shows the widget with <paramref name="action"/> as what a purchase does (for widgets that do not override
    /// <see cref="OnPurchase"/>).
    public void Open(Action action)
    {
        _action = action;
        Activate(true);
    }

    /// What the purchase does; it finds enough of the currency and takes the price itself.
    protected virtual void OnPurchase() => _action?.Invoke();

    /// Takes the widget's price from the player (what a purchase does first).
    protected void TakePrice() => ObjectsProvider<CurrencyManager>.Get()?.RemoveValue(CurrencyActivatePrice, CurrencyType);

    public void Press()
    {
        var manager = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        if (!manager.IsLackOfCurrency(CurrencyActivatePrice, CurrencyType))
        {
            OnPurchase();
            return;
        }
        UiExtraCurrencyPurchasePanel.Find(MakeUpPanel)?.Open(CurrencyType, CurrencyActivatePrice - manager.GetAmount(CurrencyType), OnPurchase);
    }
}
