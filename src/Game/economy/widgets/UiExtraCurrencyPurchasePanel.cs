using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace CurrencySystem;

/// The make-up panel (a panel of the older panel manager): buys a shortfall of one currency with whole crystals,
/// converting the surplus back, then runs the action that opened it and closes every panel of the stack. The game
/// is paused while it is open.
public sealed class UiExtraCurrencyPurchasePanel : BaseWidget
{
    public Text? Caption;
    public PriceButtonText? Price;
    public Button? PriceButton;
    public Button? CloseButton;

    private ExtraCurrencyPurchase? _purchase;
    private Action? _action;
    private bool _wasPaused;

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

    /// The authored panel when there is one, else the older panel manager's.
    public static UiExtraCurrencyPurchasePanel? Find(UiExtraCurrencyPurchasePanel? authored) =>
        authored ?? ObjectsProvider<UiManager>.Get()?.Push<UiExtraCurrencyPurchasePanel>();

    /// Opens for <paramref name="missing"/> units of <paramref name="currency"/>; <paramref name="action"/> runs once paid.
    public void Open(CurrencyType currency, int missing, Action? action)
    {
        var manager = ObjectsProvider<CurrencyManager>.Get() ?? throw new InvalidOperationException("No currency manager");
        _purchase = new ExtraCurrencyPurchase(manager, currency, missing);
        _action = action;
        _wasPaused = IGamePause.Get(World);
        Activate(true);
        TakeFocus();
        IGamePause.Set(World, true);
        if (Caption is not null)
            Caption.Content = Utilities.GetTranslation(_purchase.CaptionKey);
        Price?.SetPrice(_purchase.CrystalPrice, CurrencyType.Crystal);
    }

    /// Pays and runs the action; then every panel of the stack closes (the one that opened this panel too), which
    /// resumes the game.
    public void Buy()
    {
        if (_purchase is null || !_purchase.CanAfford)
            return;
        if (!_purchase.TryPurchase(_action))
            return;
        ObjectsProvider<UiManager>.Get()?.HideAllPanels();
        Hide();
        IGamePause.Set(World, false);
    }

    public override bool HandleBackKey()
    {
        Close();
        return true;
    }

    /// Closes without buying: the game stays paused when it was before (under a paid action that is still open).
    public void Close()
    {
        var resume = !_wasPaused;
        Hide();
        if (resume)
            IGamePause.Set(World, false);
    }

    private void Hide()
    {
        _purchase = null;
        _action = null;
        _wasPaused = false;
        Activate(false);
    }
}
