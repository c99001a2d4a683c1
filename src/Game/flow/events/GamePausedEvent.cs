namespace CustomEvents;

/// The pause state changed (raised once per change).
public sealed class GamePausedEvent(bool isPaused)
{
    public bool IsPaused { get; } = isPaused;
}
