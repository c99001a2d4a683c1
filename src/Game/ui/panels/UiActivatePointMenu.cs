using CurrencySystem;
using Platform.Ui;

namespace UI;

/// The activation menu of a paid resurrection point: paying lights the point the hero stands at; closing leaves
/// it dark (walking in again offers it again).
public sealed class UiActivatePointMenu : PurchaseWidget
{
    public Button? CloseButton;

    protected override void Awake()
    {
        base.Awake();
        if (CloseButton is null)
            return;
        CloseButton.OnClick -= Close;
        CloseButton.OnClick += Close;
    }

    protected override void OnPurchase()
    {
        TakePrice();
        PlayerRespawnManager.PlayerRespawner?.ActivateEnteredResurrectionPoint();
        Close();
    }

    public void Close() => ObjectsProvider<UiManager>.Get()?.ClosePresentPanel();

    /// Backing out leaves the point dark, as the close button does.
    public override bool HandleBackKey()
    {
        Close();
        return true;
    }
}
