namespace Services;

/// Keyed timers of the timer service; the member is also the timer's saved id.
public enum TimerPlace
{
    ArenaReset = 1,
    LobbyAdsReset = 2,
    CardGameAdsReset = 3,
}
