using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A window of the game root, shown over the screens, one at a time, in the order requested. It stays whole in the
/// window under a large interface scale (<see cref="IFitsWindow"/>).
public class BaseWindow : Component, IFitsWindow
{
    /// Authored: canvas units the window needs in view (1280 by 720 of the 1920 by 1080 screen unless it says
    /// otherwise), so that up to 150 % it grows with the interface scale and no further than it fits.
    public Vector2 FitCanvasSize = UiFit.MenuSize;

    public Vector2 MinimumCanvasSize => FitCanvasSize;

    /// Authored: true when the back key must never close this window (it closes itself).
    public bool IsCloseActionControlled;

    public virtual void SetTransferArgs(ITransferArgs args)
    {
    }

    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);
}
