using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The offer of more taps on the card board: three taps for gold (its price red while the gold held is less), or
/// for a rewarded advert of the card game. It shows itself ("IsActive") when the taps run out while cards remain,
/// and hides again once taps are granted.
public sealed class CardPurchaseWidget : Component
{
    public const string ActiveParameter = "IsActive";
    public const string FlashingParameter = "Flashing";

    public Button? DonationButton;
    public PriceButtonText? DonationPrice;
    public int CardPrice = 150;
    public Button? AdsButton;
    public Animator? AdsAnimator;
    public CardGameScreen? CardPanel;
    public Animator? Animator;
    /// What shows while the offer is up.
    public SceneObject? Body;

    private CurrencyManager? _currencies;
    private AdsManager? _ads;
    private int _goldHeld;
    private bool _wasShowingAd;

    public int GoldHeld => _goldHeld;

    protected override void Awake()
    {
        DonationButton.Listen(BuyForGold);
        AdsButton.Listen(WatchAdvert);
    }

    protected override void Start()
    {
        _currencies = ObjectsProvider<CurrencyManager>.Get();
        if (_currencies is not null)
        {
            _currencies.ChangeCurrencyValueEvent -= OnCurrencyChanged;
            _currencies.ChangeCurrencyValueEvent += OnCurrencyChanged;
            _goldHeld = _currencies.GetAmount(CurrencyType.Gold);
        }
        _ads = ObjectsProvider<AdsManager>.Get();
        if (_ads is not null)
        {
            _ads.AdsFinishedEvent -= OnAdsFinished;
            _ads.AdsFinishedEvent += OnAdsFinished;
        }
        Prepare();
    }

    protected override void OnDestroy()
    {
        if (Component.IsAlive(_currencies))
            _currencies!.ChangeCurrencyValueEvent -= OnCurrencyChanged;
        if (Component.IsAlive(_ads))
            _ads!.AdsFinishedEvent -= OnAdsFinished;
    }

    /// A new board: the offer is hidden, the gold price shown, the advert offered while the card game has any left.
    public void Prepare()
    {
        SetShown(false);
        DonationPrice?.SetPrice(CardPrice, CurrencyType.Gold);
        if (DonationButton is not null)
            DonationButton.Interactable = true;
        var advertLeft = _ads?.IsAdsAvailable(AdsPlace.CardGame) ?? false;
        if (AdsButton is not null)
            AdsButton.Interactable = advertLeft;
        AdsAnimator?.SetBool(FlashingParameter, advertLeft);
    }

    /// Taps ran out while cards remain: the offer comes up.
    public void Offer()
    {
        SetShown(true);
        if (AdsButton is { Interactable: true } && AdsButton.SceneObject.ActiveInHierarchy)
            UiSystem.Install(World).Select(AdsButton);
        else if (DonationButton is not null)
            UiSystem.Install(World).Select(DonationButton);
    }

    /// Three taps for the gold price; with too little gold, or while three or more taps remain, nothing is paid.
    public void BuyForGold()
    {
        if (CardPanel?.Board is not { } board || _currencies is null)
            return;
        if (_goldHeld < CardPrice || !board.TryBuyTaps(CardPrice))
            return;
        TapsGranted();
    }

    public void WatchAdvert()
    {
        if (_ads is null || !_ads.IsConnected)
        {
            UIManager.Instance.ShowSystemText(Utilities.GetTranslation(AdsTranslationKeys.NoInternet));
            return;
        }
        _ads.ShowAd(AdsPlace.CardGame);
        // Gold is not taken while the advert that would pay for the same taps is on show.
        if (DonationButton is not null)
            DonationButton.Interactable = !_ads.IsShowing;
        AdsAnimator?.SetBool(FlashingParameter, false);
    }

    protected override void Update()
    {
        if (_ads is null)
            return;
        var showing = _ads.IsShowing;
        if (_wasShowingAd && !showing && DonationButton is not null)
            DonationButton.Interactable = true;
        _wasShowingAd = showing;
    }

    private void OnAdsFinished(AdsPlace place)
    {
        if (place != AdsPlace.CardGame)
            return;
        if (AdsButton is not null)
            AdsButton.Interactable = false;
        if (DonationButton is not null)
            DonationButton.Interactable = true;
        CardPanel?.Board?.GrantTaps();
        TapsGranted();
    }

    public bool IsShown => Body is null ? _shown : Body.ActiveSelf;

    private bool _shown;

    private void SetShown(bool shown)
    {
        _shown = shown;
        Body.SetActiveFast(shown);
        Animator?.SetBool(ActiveParameter, shown);
    }

    private void TapsGranted()
    {
        SetShown(false);
        CardPanel?.RefreshCounters();
    }

    private void OnCurrencyChanged(int value, CurrencyType type)
    {
        if (type == CurrencyType.Gold)
            _goldHeld = value;
    }
}
