namespace RoomEvents;

/// The hero first entered a fade-in room trigger.
public sealed class RoomLeavingEvent(bool hasFadedIn)
{
    public bool HasFadedIn { get; } = hasFadedIn;
}
