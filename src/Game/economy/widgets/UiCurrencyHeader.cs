using Platform;
using Platform.Ui;
using UI;

namespace CurrencySystem;

/// The currency bar's header button: opens the currency shop.
public sealed class UiCurrencyHeader : Component
{
    /// The shop panel; none: the older panel manager's.
    public UiJunctionShop? Shop;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick -= OpenShop;
            button.OnClick += OpenShop;
        }
    }

    public void OpenShop()
    {
        if (Shop is not null)
            Shop.Open();
        else
            ObjectsProvider<UiManager>.Get()?.Push<UiJunctionShop>();
    }
}
