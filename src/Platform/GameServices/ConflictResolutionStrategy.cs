namespace Platform.GameServices;

/// Which version of a slot wins when versions committed from different bases meet at the next open.
public enum ConflictResolutionStrategy
{
    /// The version committed last (by its last-modified time).
    MostRecentlySaved,
    /// The version with the most played time.
    LongestPlaytime,
}
