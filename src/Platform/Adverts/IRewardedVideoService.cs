namespace Platform;

/// A rewarded-video advertising service: initialised once with the game's identifier, it shows a named placement
/// and reports how the showing ended. Results are delivered on the main loop, never inside <see cref="Show"/>'s
/// caller for a video that is actually shown.
public interface IRewardedVideoService
{
    /// Whether the service can run on this device at all.
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// Prepares the service; <paramref name="testMode"/> shows test videos that earn nothing for the publisher.
    void Initialize(string gameId, bool testMode);

    /// Whether <paramref name="placementId"/> has a video ready to show now.
    bool IsReady(string placementId);

    /// Shows <paramref name="placementId"/>; <paramref name="onResult"/> hears once how it ended (failed at once when
    /// it cannot be shown).
    void Show(string placementId, Action<RewardedVideoResult> onResult);
}
