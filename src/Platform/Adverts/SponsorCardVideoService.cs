namespace Platform;

/// The desktop's rewarded video: no advertising network, but a sponsor card of the game's own, drawn over
/// everything for <see cref="CardSeconds"/> of real time. Waiting it out finishes the video; the skip button (or
/// the back key) skips it and earns nothing. Showing fails while the service is not initialised, while another
/// card is up, or for a placement other than the one it serves.
public sealed class SponsorCardVideoService : IRewardedVideoService
{
    private readonly World _world;
    private readonly Func<SponsorCardTexts> _texts;
    private SponsorCard? _card;

    public SponsorCardVideoService(World world, string placementId, float cardSeconds, Func<SponsorCardTexts> texts)
    {
        _world = world;
        PlacementId = placementId;
        CardSeconds = cardSeconds;
        _texts = texts;
    }

    public string PlacementId { get; }
    public float CardSeconds { get; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }

    /// The card on show, if any.
    public SponsorCard? Showing => Component.IsAlive(_card) && _card!.IsShowing ? _card : null;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        _world.Log.Info($"Rewarded videos ready: sponsor cards for game {gameId}{(testMode ? " (test mode)" : "")}");
    }

    public bool IsReady(string placementId) => IsInitialized && placementId == PlacementId && Showing is null;

    public void Show(string placementId, Action<RewardedVideoResult> onResult)
    {
        if (!IsReady(placementId))
        {
            _world.Log.Warning($"Rewarded video {placementId} could not be shown");
            onResult(RewardedVideoResult.Failed);
            return;
        }
        if (!Component.IsAlive(_card))
        {
            var obj = _world.CreateObject("SponsorCard");
            _world.DontDestroyOnLoad(obj);
            _card = obj.AddComponent<SponsorCard>();
        }
        _card!.Show(_texts(), TestMode, CardSeconds, onResult);
    }
}
