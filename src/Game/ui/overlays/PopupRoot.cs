using Platform;
using Services;

namespace UI;

/// Holds the first popup placed under it and shows it on request.
public sealed class PopupRoot : Component
{
    public Popup? Popup { get; private set; }

    protected override void Awake()
    {
        Popup = SceneObject.GetComponentInChildren<Popup>(includeInactive: true);
        UIManager.Instance.InitInfoBoxRoot(this);
    }

    /// Re-opens the popup with new arguments.
    public void Show(IPopupArgs args)
    {
        if (Popup is null)
            return;
        Popup.DeactivateSequence();
        Popup.SetTransferArgs(args);
        Popup.AdjustPosition();
        Popup.ActivateSequence();
    }
}
