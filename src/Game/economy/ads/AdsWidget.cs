using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Services;

/// The lobby's advert button: while its place has adverts left it offers one (its description shows); when they
/// are used up it counts down to the end of the period and then frees the counter. A video watched to the end
/// pays 2 crystals through the reward message.
public sealed class AdsWidget : Component
{
    public const int CrystalReward = 2;

    public AdsPlace Place = AdsPlace.Lobby;
    public Button? PlayButton;
    public SceneObject? DescriptionText;
    public Text? TimerText;

    private readonly CountdownLabel _countdown = new();
    private AdsManager? _ads;
    private bool _isAvailable;
    private long _freeAt;

    public bool IsAvailable => _isAvailable;

    protected override void Awake()
    {
        PlayButton.Listen(Play);
        CounterService.Instance.DataUpdated -= Refresh;
        CounterService.Instance.DataUpdated += Refresh;
    }

    protected override void Start() => Subscribe();

    protected override void OnEnable()
    {
        Subscribe();
        Refresh();
    }

    protected override void OnDestroy()
    {
        PlayButton.StopListening(Play);
        CounterService.Instance.DataUpdated -= Refresh;
        if (Component.IsAlive(_ads))
            _ads!.AdsFinishedEvent -= OnAdsFinished;
    }

    public void Refresh()
    {
        if (!CounterService.Instance.IsInitialized)
            return;
        var counter = CounterService.Instance.GetCounter(AdsManager.CounterOf(Place));
        _isAvailable = Ads?.IsAdsAvailable(Place) ?? CounterService.Instance.IsAvailable(AdsManager.CounterOf(Place));
        if (!_isAvailable)
            _freeAt = counter.FirstUseStamp + CounterService.Instance.GetResetTime(AdsManager.CounterOf(Place));
        DescriptionText.SetActiveFast(_isAvailable);
        TimerText?.SceneObject.SetActiveFast(!_isAvailable);
        if (PlayButton is not null)
            PlayButton.Interactable = _isAvailable;
    }

    protected override void Update()
    {
        if (_isAvailable || !CounterService.Instance.IsInitialized)
            return;
        var now = CounterService.Instance.Now();
        if (now >= _freeAt)
        {
            // The counter service reports nothing for a new period: the widget looks again itself.
            if (CounterService.Instance.TryResetCounter(AdsManager.CounterOf(Place)))
                Refresh();
            return;
        }
        _countdown.Write(TimerText, TimeSpan.FromSeconds(_freeAt - now));
    }

    public void Play() => Ads?.ShowAd(Place);

    private AdsManager? Ads => Component.IsAlive(_ads) ? _ads : _ads = ObjectsProvider<AdsManager>.Get();

    private void Subscribe()
    {
        if (Ads is not { } ads)
            return;
        ads.AdsFinishedEvent -= OnAdsFinished;
        ads.AdsFinishedEvent += OnAdsFinished;
    }

    private void OnAdsFinished(AdsPlace place)
    {
        if (place != Place)
            return;
        RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Crystal, CrystalReward)]), true, null,
            Utilities.GetTranslation(AdsTranslationKeys.ForAds));
        Refresh();
    }
}
