using Platform;
using Platform.Ui;

namespace UI;

/// The question before the card board closes: proceeding closes the board (taps left are lost), closing returns
/// to the cards. It starts hidden.
public sealed class CardWarningWindow : Component
{
    public Button? ProceedButton;
    public Button? CloseButton;

    public event Action Proceeded = delegate { };

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        ProceedButton.Listen(Proceed);
        CloseButton.Listen(Close);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        if (CloseButton is not null)
            UiSystem.Install(World).Select(CloseButton);
    }

    public void Proceed()
    {
        SceneObject.SetActive(false);
        Proceeded();
    }

    public void Close() => SceneObject.SetActive(false);
}
