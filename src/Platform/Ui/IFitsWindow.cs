using System.Numerics;

namespace Platform.Ui;

/// A part of the UI that must stay whole in the window (a menu screen, a window, a message box). Under a large
/// interface scale its branch is drawn only as much bigger as lets <see cref="MinimumCanvasSize"/> canvas units
/// still fit the window, never smaller than the canvas itself would draw it without the interface scale; the
/// rest of the canvas (the combat HUD) takes the whole scale.
public interface IFitsWindow
{
    /// Canvas units the branch needs; zero on an axis leaves that axis free.
    Vector2 MinimumCanvasSize { get; }
}
