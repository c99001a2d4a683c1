namespace Services;

/// Usage counters; the member is also the counter's saved id.
public enum CounterType
{
    ArenaCounter = 0,
    LobbyAdsCounter = 1,
    CardGameCounter = 2,
    DailyChest = 3,
}
