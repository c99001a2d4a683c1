using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A panel of the older panel manager (<see cref="UiManager"/>). Like a window, it stays whole in the window under a
/// large interface scale (<see cref="IFitsWindow"/>).
public class BaseWidget : Component, IFitsWindow
{
    /// Authored: canvas units the panel needs in view under a large interface scale: the whole reference screen
    /// unless its template says less (<see cref="UiFit.Compact"/> for one kept to the middle), zero to take the
    /// whole scale.
    public Vector2 FitCanvasSize = UiFit.WholeScreen;

    public Vector2 MinimumCanvasSize => FitCanvasSize;

    public bool IsActivated { get; private set; }

    /// Stores the flag and shows or hides the panel's object.
    public virtual void Activate(bool isActive)
    {
        IsActivated = isActive;
        SceneObject.SetActive(isActive);
    }
}
