using CurrencySystem;
using Platform;

namespace Services;

/// The card game after a level, as logic: one face-down card per bounty drawn from the level's loot tables, revealed
/// in a fixed order whichever card is tapped, with a limited number of taps held by the currency manager.
public sealed class CardGameBoard
{
    public const int TapsPerRound = 3;

    private readonly World _world;
    private readonly CurrencyManager _currencies;
    private readonly List<Bounty> _sequence = new();
    private readonly HashSet<int> _revealedCards = new();
    private readonly List<Bounty> _bonusMarkers = new();
    private readonly HashSet<Bounty> _usedMarkers = new();

    public CardGameBoard(World world, CurrencyManager currencies)
    {
        _world = world;
        _currencies = currencies;
    }

    public IReadOnlyList<Bounty> Sequence => _sequence;
    /// One marker per distinct silver or gold bounty.
    public IReadOnlyList<Bounty> BonusMarkers => _bonusMarkers;
    public int RevealIndex { get; private set; }
    public int CardCount => _sequence.Count;
    public int Taps => _currencies.CardTaps;

    /// Raised when a card is revealed: the card tapped and the bounty it shows.
    public event Action<int, Bounty> CardRevealed = delegate { };

    /// Raised when taps run out while cards are left: the prompt to buy taps.
    public event Action TapsExhausted = delegate { };

    /// Deals the board for <paramref name="loot"/>; none logs the error and deals nothing.
    public void Open(LootAsset? loot)
    {
        _sequence.Clear();
        _revealedCards.Clear();
        _bonusMarkers.Clear();
        _usedMarkers.Clear();
        RevealIndex = 0;
        if (loot is null)
        {
            _world.Log.Error("No lootObject attached to this Node! Return!");
            return;
        }
        foreach (var table in loot.AllTables)
            if (table.GetRandomBounty(_world, _currencies) is { } bounty)
                _sequence.Add(bounty);
        foreach (var bounty in _sequence.Distinct())
            if (bounty.Threshold is Threshold.SILVER or Threshold.GOLD)
                _bonusMarkers.Add(bounty);
        _currencies.AddCardTaps(TapsPerRound);
    }

    public bool IsTappable(int card) => card >= 0 && card < _sequence.Count && !_revealedCards.Contains(card);

    /// Reveals the next bounty of the sequence on <paramref name="card"/> and adds it; nothing without taps.
    public Bounty? Tap(int card)
    {
        if (_currencies.CardTaps <= 0 || !IsTappable(card))
            return null;
        _revealedCards.Add(card);
        _currencies.RemoveCardTaps(1);
        var bounty = _sequence[RevealIndex];
        _usedMarkers.Add(bounty);
        _currencies.TryAddValue(bounty.BountyValue, bounty.BountyType);
        CardRevealed(card, bounty);
        if (RevealIndex < _sequence.Count - 1)
            RevealIndex++;
        if (_currencies.CardTaps <= 0 && _revealedCards.Count < _sequence.Count)
            TapsExhausted();
        return bounty;
    }

    public bool IsMarkerUsed(Bounty bounty) => _usedMarkers.Contains(bounty);

    /// Whether more taps would be granted now: the tap counter adds only while two or fewer remain.
    public bool CanTakeMoreTaps => _currencies.CardTaps < TapsPerRound;

    /// Buys more taps for gold when enough is held and they would be granted; otherwise nothing is paid.
    public bool TryBuyTaps(int goldPrice)
    {
        if (!CanTakeMoreTaps || _currencies.IsLackOfCurrency(goldPrice, CurrencyType.Gold))
            return false;
        _currencies.RemoveValue(goldPrice, CurrencyType.Gold);
        GrantTaps();
        return true;
    }

    /// A finished rewarded advertisement at the card game.
    public void GrantTaps() => _currencies.AddCardTaps(TapsPerRound);
}
