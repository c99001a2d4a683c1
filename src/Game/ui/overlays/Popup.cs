using Platform;

namespace UI;

/// The one popup of the popup root (the item information). Shown with
/// <see cref="DeactivateSequence"/>, <see cref="SetTransferArgs"/>, <see cref="AdjustPosition"/>, <see cref="ActivateSequence"/>, in this order.
public class Popup : Component
{
    public virtual void SetTransferArgs(IPopupArgs args)
    {
    }

    public virtual void AdjustPosition()
    {
    }

    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);
}
