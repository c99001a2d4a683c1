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

    private CounterCountdown? _countdown;
    private AdsManager? _ads;
    private bool _isAvailable;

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
        _countdown ??= new CounterCountdown(AdsManager.CounterOf(Place));
        _countdown.Read();
        _isAvailable = Ads?.IsAdsAvailable(Place) ?? _countdown.IsAvailable;
        DescriptionText.SetActiveFast(_isAvailable);
        TimerText?.SceneObject.SetActiveFast(!_isAvailable);
        if (PlayButton is not null)
            PlayButton.Interactable = _isAvailable;
    }

    protected override void Update()
    {
        // The counter service reports nothing for a new period: the widget looks again itself.
        if (_countdown is not null && !_isAvailable && _countdown.Tick(TimerText))
            Refresh();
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
