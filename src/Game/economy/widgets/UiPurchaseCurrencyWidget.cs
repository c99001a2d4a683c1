using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// A currency shop offer: buys an amount of one currency with another at the exchange rate and a discount. Lacking
/// the price, it opens the make-up panel for the rest.
public sealed class UiPurchaseCurrencyWidget : Component
{
    public CurrencyType SpendingCurrency = CurrencyType.Crystal;
    public CurrencyType PurchasingCurrency = CurrencyType.Gold;
    public int Amount = 100;
    /// Percent off the exchange price.
    public float Discount;
    public PriceButtonText? PriceText;
    public Button? BuyButton;
    /// The make-up panel; none: the older panel manager's.
    public UiExtraCurrencyPurchasePanel? MakeUpPanel;

    public int Price { get; private set; }

    protected override void Awake()
    {
        BuyButton.Listen(Press);
    }

    protected override void Start() => RefreshPrice();

    /// Prices the trade by the current exchange prices (done when the widget starts).
    public void RefreshPrice()
    {
        var manager = ObjectsProvider<CurrencyManager>.Get();
        if (manager is null)
            return;
        Price = manager.GetExchangePrice(PurchasingCurrency, Amount, SpendingCurrency, Discount);
        PriceText?.SetPrice(Price, SpendingCurrency);
    }

    public void Press()
    {
        var manager = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        // The hard limit would cut what is bought: the player would pay for nothing.
        if (!manager.CanHold(Amount, PurchasingCurrency))
        {
            RefuseOverLimit(manager);
            return;
        }
        if (!manager.IsLackOfCurrency(Price, SpendingCurrency))
        {
            Trade(manager);
            return;
        }
        UiExtraCurrencyPurchasePanel.Find(MakeUpPanel)?.Open(SpendingCurrency, Price - manager.GetAmount(SpendingCurrency), () => Trade(manager));
    }

    private void Trade(CurrencyManager manager)
    {
        if (!manager.CanHold(Amount, PurchasingCurrency) || !manager.TryAddValue(Amount, PurchasingCurrency))
        {
            RefuseOverLimit(manager);
            return;
        }
        manager.RemoveValue(Price, SpendingCurrency);
    }

    private void RefuseOverLimit(CurrencyManager manager)
    {
        Log.Info("Exceeding one of the limits! Return!");
        (manager.Dialogs ?? EconomyDialogs.Of(World)).ShowSystemText(Utils.Utilities.GetTranslation(Utils.EconomyTranslationKeys.CurrencyLimitReached));
    }
}
