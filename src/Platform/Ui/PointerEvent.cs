using System.Numerics;

namespace Platform.Ui;

/// The pointer as a UI handler sees it, in window pixels.
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    /// Movement since the last frame.
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// Wheel movement this frame, positive away from the player.
    public float ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
}
