using System.Numerics;

namespace Platform;

/// A pointer source whose values are set directly: the fallback when no input system runs, and a handle for tests.
public sealed class PointerState : IPointerSource
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressedThisFrame { get; set; }
    public bool PointerReleasedThisFrame { get; set; }
    public float ScrollDelta { get; set; }
    public Vector2 NavigationDelta { get; set; }
    public bool SubmitPressedThisFrame { get; set; }
    public bool CancelPressedThisFrame { get; set; }

    /// Clears the one-frame values; call at the end of a frame.
    public void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0f;
        NavigationDelta = Vector2.Zero;
        SubmitPressedThisFrame = false;
        CancelPressedThisFrame = false;
    }
}
