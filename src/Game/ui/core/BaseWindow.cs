using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A window of the game root, shown over the screens, one at a time, in the order requested. It stays whole in the
/// window under a large interface scale (<see cref="IFitsWindow"/>).
public class BaseWindow : Component, IFitsWindow
{
    /// Authored: canvas units the window needs in view under a large interface scale: the whole reference screen
    /// unless its template says less (<see cref="UiFit.Compact"/> for one kept to the middle), zero to take the
    /// whole scale.
    public Vector2 FitCanvasSize = UiFit.WholeScreen;

    public Vector2 MinimumCanvasSize => FitCanvasSize;

    /// Authored: true when the back key must never close this window (it closes itself).
    public bool IsCloseActionControlled;

    public virtual void SetTransferArgs(ITransferArgs args)
    {
    }

    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);
}
