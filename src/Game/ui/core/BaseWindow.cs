using Platform;

namespace UI;

/// A window of the game root, shown over the screens, one at a time, in the order requested.
public class BaseWindow : Component
{
    /// Authored: true when the back key must never close this window (it closes itself).
    public bool IsCloseActionControlled;

    public virtual void SetTransferArgs(ITransferArgs args)
    {
    }

    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);
}
