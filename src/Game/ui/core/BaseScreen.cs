using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A full screen of the game root. The root calls <see cref="SetTransferArgs"/> (when it has arguments) and then
/// <see cref="ActivateSequence"/> when the screen opens, and <see cref="DeactivateSequence"/> when another screen
/// replaces it or it is closed. Instances are made once per game root and reused; their last arguments stay with them.
/// A screen stays whole in the window under a large interface scale (<see cref="IFitsWindow"/>); the combat HUD,
/// which keeps to the corners, takes the whole scale instead.
public class BaseScreen : Component, IFitsWindow
{
    /// Authored: canvas units the screen needs in view under a large interface scale: the whole reference screen
    /// unless its template says less (<see cref="UiFit.Compact"/> for one kept to the middle), zero to take the
    /// whole scale.
    public Vector2 FitCanvasSize = UiFit.WholeScreen;

    public Vector2 MinimumCanvasSize => FitCanvasSize;

    /// Authored: the screen is the root's irremovable screen (drawn under windows, never on the history).
    public bool IsIrremovable;

    public virtual void SetTransferArgs(ITransferArgs args)
    {
    }

    /// Shows the screen; screens refresh their content from the arguments last given here.
    public virtual void ActivateSequence() => SceneObject.SetActive(true);

    public virtual void DeactivateSequence() => SceneObject.SetActive(false);

    /// The back key while this screen is shown and no window is open: true when the screen has answered it itself,
    /// so the root neither returns past it nor asks to leave the game.
    public virtual bool HandleBackKey() => false;
}
