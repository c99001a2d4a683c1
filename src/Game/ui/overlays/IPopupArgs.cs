using System.Numerics;

namespace UI;

/// The arguments of the popup: the screen point it opens at.
public interface IPopupArgs
{
    Vector2 RelativeTo { get; }
}
