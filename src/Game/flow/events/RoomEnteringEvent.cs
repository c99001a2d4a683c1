namespace RoomEvents;

/// The hero first entered a fade-out room trigger.
public sealed class RoomEnteringEvent(bool hasFadedOut)
{
    public bool HasFadedOut { get; } = hasFadedOut;
}
