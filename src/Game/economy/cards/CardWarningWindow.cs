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

    private Selectable? _focusBefore;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        ProceedButton.Listen(Proceed);
        CloseButton.Listen(Close);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        var ui = UiSystem.Install(World);
        _focusBefore = ui.CurrentSelection;
        if (CloseButton is not null)
            ui.Select(CloseButton);
    }

    public void Proceed()
    {
        SceneObject.SetActive(false);
        Proceeded();
    }

    /// Back to the cards, with the focus where it was before the question.
    public void Close()
    {
        SceneObject.SetActive(false);
        var ui = UiSystem.Install(World);
        if (_focusBefore is { } before && Component.IsAlive(before) && ui.CurrentSelection is null or { SceneObject.ActiveInHierarchy: false })
            ui.Select(before, byNavigation: ui.ShowsSelection);
        _focusBefore = null;
    }
}
