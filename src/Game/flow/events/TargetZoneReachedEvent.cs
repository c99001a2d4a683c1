using Platform;

namespace CustomEvents;

/// The hero reached the level exit with the quest complete.
public sealed class TargetZoneReachedEvent(Transform targetZone)
{
    public Transform TargetZone { get; } = targetZone;
}
