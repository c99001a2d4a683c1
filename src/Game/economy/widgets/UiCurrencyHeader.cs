using Platform;
using Platform.Ui;

namespace CurrencySystem;

/// The currency bar's header button: opens the currency shop.
public sealed class UiCurrencyHeader : Component
{
    public UiJunctionShop? Shop;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick -= OpenShop;
            button.OnClick += OpenShop;
        }
    }

    public void OpenShop() => Shop?.Open();
}
