using Platform;
using UI;
using Utils;

namespace Services;

/// The rewarded adverts of the game: initialises the video service once (on the first frame, when the network is
/// there), tells whether a place still has adverts left in its period, shows one, counts the use and announces a
/// video watched to the end through <see cref="AdsFinishedEvent"/>. Registered in the scene-object registry.
public sealed class AdsManager : Component
{
    private AdvertSettings _settings = new();
    private AdsPlace _currentPlace;
    private NetConnectionManager? _connection;
    private bool _isShowing;

    /// A video of the place was watched to the end: its reward is due.
    public event Action<AdsPlace> AdsFinishedEvent = delegate { };

    public bool TestMode => _settings.TestMode;
    public bool IsShowing => _isShowing;

    /// The service in use: the world's, or the desktop's sponsor cards when the world has none.
    public IRewardedVideoService Service
    {
        get
        {
            if (World.Services.Get<IRewardedVideoService>() is { } service)
                return service;
            var cards = new SponsorCardVideoService(World, _settings.PlacementId, _settings.CardSeconds, SponsorTexts);
            World.Services.Set<IRewardedVideoService>(cards);
            return cards;
        }
    }

    protected override void Awake()
    {
        _settings = World.Resources.Load<AdvertSettings>(AdvertSettings.ResourcePathDefault) ?? new AdvertSettings();
        ObjectsProvider<AdsManager>.RegisterSceneObject(this);
    }

    protected override void Start()
    {
        _connection = ObjectsProvider<NetConnectionManager>.Get();
        // Without a network monitor in the loaded scenes nothing could report the network missing.
        if (_connection is null)
        {
            OnConnection(true);
            return;
        }
        _connection.ConnectionEvent -= OnConnection;
        _connection.ConnectionEvent += OnConnection;
    }

    protected override void OnDestroy()
    {
        AdsFinishedEvent = delegate { };
        if (Component.IsAlive(_connection))
            _connection!.ConnectionEvent -= OnConnection;
    }

    private void OnConnection(bool connected)
    {
        var service = Service;
        if (!connected || !service.IsSupported || service.IsInitialized)
            return;
        service.Initialize(_settings.GameId, _settings.TestMode);
        if (Component.IsAlive(_connection))
            _connection!.ConnectionEvent -= OnConnection;
    }

    public static CounterType CounterOf(AdsPlace place) => place switch
    {
        AdsPlace.Lobby => CounterType.LobbyAdsCounter,
        AdsPlace.CardGame => CounterType.CardGameCounter,
        _ => throw new ArgumentException("No counter type for place " + place),
    };

    public bool IsAdsAvailable(AdsPlace place) =>
        place is AdsPlace.Lobby or AdsPlace.CardGame && CounterService.Instance.IsAvailable(CounterOf(place));

    public bool IsConnected => ObjectsProvider<NetConnectionManager>.Get()?.IsConnected() ?? true;

    /// Shows an advert for <paramref name="place"/>, or the system text saying why there is none.
    public void ShowAd(AdsPlace place)
    {
        var service = Service;
        if (_isShowing || !service.IsInitialized || !service.IsReady(_settings.PlacementId))
        {
            ShowText(AdsTranslationKeys.NoAds);
            return;
        }
        if (!TryShowAds(place))
            ShowText(AdsTranslationKeys.NoAdsLeft);
    }

    private bool TryShowAds(AdsPlace place)
    {
        _currentPlace = place;
        if (!IsAdsAvailable(place))
            return false;
        _isShowing = true;
        // The card answers the back key itself; the screens under it must not hear it too.
        UIManager.Instance.BlockReturnBackButton(true);
        Log.Info("Showing a rewarded advert for " + place);
        Service.Show(_settings.PlacementId, HandleShowResult);
        return true;
    }

    /// A shown video counts against the place's limit whether it was watched or skipped; one that could not be
    /// shown at all costs nothing, so the player may try again.
    public void HandleShowResult(RewardedVideoResult result)
    {
        _isShowing = false;
        UIManager.Instance.BlockReturnBackButton(false);
        var place = _currentPlace;
        if (result == RewardedVideoResult.Failed)
        {
            Log.Warning("The ad could not be shown.");
            ShowText(AdsTranslationKeys.NoAds);
            return;
        }
        CounterService.Instance.IncreaseCounter(CounterOf(place));
        if (result != RewardedVideoResult.Finished)
        {
            Log.Info("The ad was skipped; no reward.");
            return;
        }
        Log.Info("The ad was successfully shown.");
        AdsFinishedEvent(place);
    }

    private static void ShowText(string key) => UIManager.Instance.ShowSystemText(Utilities.GetTranslation(key));

    private static SponsorCardTexts SponsorTexts() => new()
    {
        Title = Utilities.GetTranslation(AdsTranslationKeys.SponsorTitle),
        Body = Utilities.GetTranslation(AdsTranslationKeys.SponsorBody),
        Skip = Utilities.GetTranslation(AdsTranslationKeys.SponsorSkip),
        TestBadge = Utilities.GetTranslation(AdsTranslationKeys.SponsorTestBadge),
    };
}
