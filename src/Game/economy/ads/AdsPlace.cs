namespace Services;

/// Where a rewarded advert is offered; each place has its own limit per period.
public enum AdsPlace
{
    Lobby = 1,
    CardGame = 2,
}
