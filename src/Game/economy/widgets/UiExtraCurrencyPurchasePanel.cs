using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace CurrencySystem;

/// The make-up panel: buys a shortfall of one currency with whole crystals, converting the surplus back, then runs
/// the action that opened it. The game is paused while it is open.
public sealed class UiExtraCurrencyPurchasePanel : Component
{
    public Text? Caption;
    public PriceButtonText? Price;
    public Button? PriceButton;
    public Button? CloseButton;

    private ExtraCurrencyPurchase? _purchase;
    private Action? _action;

    public ExtraCurrencyPurchase? Purchase => _purchase;

    protected override void Awake()
    {
        if (PriceButton is not null)
        {
            PriceButton.OnClick -= Buy;
            PriceButton.OnClick += Buy;
        }
        if (CloseButton is not null)
        {
            CloseButton.OnClick -= Close;
            CloseButton.OnClick += Close;
        }
    }

    /// Opens for <paramref name="missing"/> units of <paramref name="currency"/>; <paramref name="action"/> runs once paid.
    public void Open(CurrencyType currency, int missing, Action? action)
    {
        var manager = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        _purchase = new ExtraCurrencyPurchase(manager, currency, missing);
        _action = action;
        SceneObject.SetActive(true);
        IGamePause.Set(World, true);
        if (Caption is not null)
            Caption.Content = Utilities.GetTranslation(_purchase.CaptionKey);
        Price?.SetPrice(_purchase.CrystalPrice, CurrencyType.Crystal);
    }

    public void Buy()
    {
        if (_purchase is null || !_purchase.CanAfford)
            return;
        if (_purchase.TryPurchase(_action))
            Close();
    }

    public void Close()
    {
        _purchase = null;
        _action = null;
        SceneObject.SetActive(false);
        IGamePause.Set(World, false);
    }
}
