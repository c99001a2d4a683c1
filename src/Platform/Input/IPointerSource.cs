using System.Numerics;

namespace Platform;

/// The pointer (mouse or touch) and menu navigation as the UI sees them, in window pixels (origin top left).
/// The input system provides it: from the real mouse in a window, from a scripted input file, or set by tests.
public interface IPointerSource
{
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    bool PointerPressedThisFrame { get; }
    bool PointerReleasedThisFrame { get; }
    /// Wheel movement this frame, positive away from the player.
    float ScrollDelta { get; }
    /// Menu navigation this frame: −1, 0 or 1 on each axis (arrow keys, d-pad, left stick).
    Vector2 NavigationDelta { get; }
    bool SubmitPressedThisFrame { get; }
    bool CancelPressedThisFrame { get; }
}
