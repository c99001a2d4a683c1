using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// A paid in-level action (a resurrection): shows its price while the game is paused and runs the action when the
/// player holds enough (the action pays itself), else offers the shortfall through the make-up panel.
public sealed class PurchaseWidget : Component
{
    public CurrencyType Currency = CurrencyType.Crystal;
    public int Price = 1;
    public PriceButtonText? PriceText;
    public Button? BuyButton;
    public UiExtraCurrencyPurchasePanel? MakeUpPanel;

    private Action? _action;

    protected override void Awake()
    {
        if (BuyButton is not null)
        {
            BuyButton.OnClick -= Press;
            BuyButton.OnClick += Press;
        }
    }

    public void Open(Action action)
    {
        _action = action;
        SceneObject.SetActive(true);
        IGamePause.Set(World, true);
        PriceText?.SetPrice(Price, Currency);
    }

    public void Press()
    {
        var manager = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        if (!manager.IsLackOfCurrency(Price, Currency))
        {
            _action?.Invoke();
            return;
        }
        MakeUpPanel?.Open(Currency, Price - manager.GetAmount(Currency), _action);
    }
}
