using System.Collections;
using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// The card game after a level: one face-down card per bounty drawn from the level's loot, revealed in a fixed
/// order whichever card is tapped while taps remain; markers for the silver and gold bounties; the offer of more
/// taps. Closing asks first, then saves (to the cloud when signed in) and, once the save has answered or after
/// <see cref="SaveTimeout"/> seconds without an answer, plays the board's closing and loads the main menu.
public sealed class CardGameScreen : BaseScreen
{
    public const string ActiveParameter = "IsActive";
    /// How long the closing waits for the save's answer before it leaves anyway.
    public const float SaveTimeout = 5f;
    /// How long the closing animation may take before the board leaves without it.
    public const float ClosingTimeout = 2f;

    public Transform? BonusHolder;
    public BonusWidget? BonusTemplate;
    /// The prompt to get more taps, shown when they run out while cards remain.
    public SceneObject? FlowingElement;
    public Animator? FlowingElementAnimator;
    public Animator? BodyAnimator;
    public GameCard? CardTemplate;
    public Transform? CardContainer;
    public AudioClip? ClickSound;
    public CardWarningWindow? WarningWindow;
    public CardPurchaseWidget? PurchaseWidget;
    /// The board's own object, hidden once it has closed.
    public SceneObject? BoardObject;

    private readonly List<GameCard> _cards = new();
    private readonly List<CardCounter> _counters = new();
    private readonly Dictionary<Bounty, BonusWidget> _markers = new();
    private CardGameArgs? _args;
    private CardGameBoard? _board;
    private bool _isClosing;
    private bool _hasLeft;

    public LootAsset? Loot => _args?.Loot;
    public CardGameBoard? Board => _board;
    public IReadOnlyList<GameCard> Cards => _cards;
    public IReadOnlyList<CardCounter> Counters => _counters;
    public IReadOnlyDictionary<Bounty, BonusWidget> Markers => _markers;
    public bool IsClosing => _isClosing;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as CardGameArgs ?? _args;

    protected override void Awake()
    {
        _counters.AddRange(SceneObject.GetComponentsInChildren<CardCounter>(includeInactive: true));
        if (WarningWindow is not null)
        {
            WarningWindow.SceneObject.SetActive(false);
            WarningWindow.Proceeded -= CloseBoard;
            WarningWindow.Proceeded += CloseBoard;
        }
    }

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        // Cards turned over while the window is away would stop half-way: losing focus does not pause the card game.
        FocusPause.Of(World).Hold(this);
        _isClosing = false;
        _hasLeft = false;
        BoardObject.SetActiveFast(true);
        Deal();
        BodyAnimator?.SetBool(ActiveParameter, true);
    }

    private void Deal()
    {
        if (ObjectsProvider<CurrencyManager>.Get() is not { } currencies)
        {
            // A level opened on its own, without the start scene's persistent root.
            Log.Warning("No currency manager: the card game deals no cards");
            return;
        }
        if (_board is not null)
        {
            _board.CardRevealed -= OnCardRevealed;
            _board.TapsExhausted -= OnTapsExhausted;
        }
        _board = new CardGameBoard(World, currencies);
        _board.CardRevealed += OnCardRevealed;
        _board.TapsExhausted += OnTapsExhausted;
        // The board grants its taps when it opens; the counters show them afterwards.
        _board.Open(Loot);
        _cards.Clear();
        if (CardContainer is not null && CardTemplate is not null)
        {
            CardTemplate.SceneObject.SetActiveFast(false);
            _cards.AddRange(SceneObjectExtension.SetElementList(_board.CardCount, CardContainer, CardTemplate));
        }
        for (var i = 0; i < _cards.Count; i++)
        {
            _cards[i].Index = i;
            _cards[i].Deal();
            _cards[i].Tapped -= OnCardTapped;
            _cards[i].Tapped += OnCardTapped;
        }
        _markers.Clear();
        if (BonusHolder is not null && BonusTemplate is not null)
        {
            BonusTemplate.SceneObject.SetActiveFast(false);
            var markers = SceneObjectExtension.SetElementList(_board.BonusMarkers.Count, BonusHolder, BonusTemplate);
            for (var i = 0; i < markers.Count; i++)
            {
                var bounty = _board.BonusMarkers[i];
                markers[i].Show(bounty.Threshold == Threshold.GOLD);
                _markers[bounty] = markers[i];
            }
        }
        foreach (var counter in _counters)
            counter.SetUsed(true);
        RefreshCounters();
        FlowingElement.SetActiveFast(false);
        FlowingElementAnimator?.SetBool(ActiveParameter, false);
        PurchaseWidget?.Prepare();
        Log.Info($"Card game dealt: {_board.CardCount} cards, {_board.Taps} taps");
        if (_cards.FirstOrDefault()?.Button is { } first)
            UiSystem.Install(World).Select(first);
    }

    /// The counters of the taps left show unused; the prompt for more taps goes once there are some.
    public void RefreshCounters()
    {
        if ((_board?.Taps ?? 0) > 0)
        {
            FlowingElement.SetActiveFast(false);
            FlowingElementAnimator?.SetBool(ActiveParameter, false);
        }
        var taps = _board?.Taps ?? 0;
        for (var i = 0; i < _counters.Count && i < taps; i++)
            _counters[i].SetUsed(false);
    }

    public void OnCardTapped(GameCard card)
    {
        if (_board is null || _isClosing || card.IsRevealed || _board.Taps <= 0)
            return;
        var counter = _board.Taps - 1;
        card.Turn();
        ObjectsProvider<AudioManager>.Get()?.PlayGlobalSound(ClickSound);
        if (counter >= 0 && counter < _counters.Count)
            _counters[counter].SetUsed(true);
        _board.Tap(card.Index);
    }

    private void OnCardRevealed(int index, Bounty bounty)
    {
        if (index >= 0 && index < _cards.Count)
            _cards[index].Reveal(bounty);
        if (_markers.TryGetValue(bounty, out var marker))
            marker.MarkUsed();
        Log.Info($"Card revealed: {bounty.BountyValue} {bounty.BountyType}");
    }

    private void OnTapsExhausted()
    {
        FlowingElement.SetActiveFast(true);
        FlowingElementAnimator?.SetBool(ActiveParameter, true);
        PurchaseWidget?.Offer();
    }

    /// The close button: the warning comes first.
    public void OnClose()
    {
        if (_isClosing)
            return;
        if (WarningWindow is null)
        {
            CloseBoard();
            return;
        }
        WarningWindow.Open();
    }

    /// The warning's proceed: saves, then the board closes and the main menu follows.
    public void CloseBoard()
    {
        if (_isClosing)
            return;
        _isClosing = true;
        foreach (var card in _cards)
            card.SetTappable(false);
        var answered = false;
        DataStorage.Instance.ServerSave(() => answered = true, true);
        var runner = (Component?)RoutineHost.Instance ?? this;
        runner.StartRoutine(AfterSave(() => answered));
    }

    private IEnumerator AfterSave(Func<bool> answered)
    {
        var waited = 0f;
        while (!answered() && waited < SaveTimeout)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (!answered())
        {
            Log.Warning("The save did not answer in time; leaving the card game anyway");
            World.Services.Get<ILoadingBox>()?.HideAll();
        }
        BodyAnimator?.SetBool(ActiveParameter, false);
        // The board's closing state calls back when it ends; without the animation the board leaves on its own.
        yield return new WaitForSecondsRealtime(BodyAnimator is null ? 0f : ClosingTimeout);
        OnBoardClosed();
    }

    /// The board's closing has ended: the board hides and the main menu loads (once), or the credits after the
    /// campaign's last level.
    public void OnBoardClosed()
    {
        if (!_isClosing || _hasLeft)
            return;
        _hasLeft = true;
        BoardObject.SetActiveFast(false);
        Log.Info("Card game closed");
        ObjectsProvider<SceneGraphLoader>.Get()?.LeaveFinishedLevel();
    }

    public override void DeactivateSequence()
    {
        FocusPause.Of(World).Release(this);
        base.DeactivateSequence();
    }

    /// Below it lie the finished level's screens; only its own buttons lead on. The back key asks to close.
    public override bool HandleBackKey()
    {
        if (WarningWindow is { IsOpen: true })
            WarningWindow.Close();
        else
            OnClose();
        return true;
    }
}
