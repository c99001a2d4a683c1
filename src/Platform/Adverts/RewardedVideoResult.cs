namespace Platform;

/// How a rewarded video ended.
public enum RewardedVideoResult
{
    /// Watched to the end: the reward is earned.
    Finished = 0,
    /// Closed before the end: nothing is earned.
    Skipped = 1,
    /// Could not be shown at all.
    Failed = 2,
}
