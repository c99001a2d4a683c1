using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// The currency shop panel (a panel of the older panel manager) opened from the currency bar's header: its offers
/// are authored widgets; its close button closes the present panel.
public sealed class UiJunctionShop : BaseWidget
{
    public Button? CloseButton;

    protected override void Awake()
    {
        if (CloseButton is not null)
        {
            CloseButton.OnClick -= Close;
            CloseButton.OnClick += Close;
        }
    }

    public void Open()
    {
        Activate(true);
        TakeFocus();
    }

    public override bool HandleBackKey()
    {
        Close();
        return true;
    }

    /// The panel manager's present panel when it keeps a stack; this panel itself otherwise.
    public void Close()
    {
        if (ObjectsProvider<UiManager>.Get() is { StackCount: > 0 } panels)
            panels.ClosePresentPanel();
        else
            Activate(false);
    }
}
