using Platform;
using Platform.Ui;

namespace CurrencySystem;

/// The currency shop panel opened from the currency bar's header: its offers are authored widgets; its close button
/// closes it.
public sealed class UiJunctionShop : Component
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

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);
}
