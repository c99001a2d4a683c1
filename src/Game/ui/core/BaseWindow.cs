using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A window of the game root, shown over the screens, one at a time, in the order requested. It stays whole in the
/// window under a large interface scale (<see cref="IFitsWindow"/>).
public class BaseWindow : Component, IFitsWindow
{
    /// Canvas units the window needs in view: at most 1280 by 720 of the 1920 by 1080 screen, so that up to 150 %
    /// it grows with the interface scale.
    public virtual Vector2 MinimumCanvasSize => UiFit.MenuSize;

    /// Authored: true when the back key must never close this window (it closes itself).
    public bool IsCloseActionControlled;

    public virtual void SetTransferArgs(ITransferArgs args)
    {
    }

    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);
}
