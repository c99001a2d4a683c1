using Utils;
using Utils.Persistence;

namespace Services;

/// Usage limits per period on the trusted clock: each counter allows a fixed number of uses until a fixed time
/// after the first use of the period. Loaded from the save record once per run; every counted use saves
/// locally and to the cloud.
public sealed class CounterService : IStartupService
{
    public const int MAX_ARENA_TRIES = 3;
    public const int LOBBY_DAY_ADS = 3;
    public const int CARD_GAME_ADS = 5;
    public const int DAILY_CHEST_OPEN = 1;
    public const long ARENA_RESET_TIME = 43200;
    public const long ADS_RESET_TIME = 43200;

    private readonly Dictionary<int, CounterData> _counters = new();
    private PlayerData? _data;
    private bool _isInitialized;

    public static CounterService Instance => ProcessService<CounterService>.Get(() => new CounterService());

    public bool IsInitialized => _isInitialized;

    /// Raised after every counted use and after initialisation.
    public event Action DataUpdated = delegate { };

    /// The trusted now in Unix seconds; the trusted clock unless replaced.
    public Func<long> Now { get; set; } = () => ServerUtcTime.Seconds;

    /// Fresh counters, replaced by the saved ones, periods that have passed reset, then a cloud save. Does nothing
    /// once initialised with the record in memory; a record that replaced it is read anew.
    public void Init()
    {
        var data = DataStorage.Instance.Data;
        if (_isInitialized && ReferenceEquals(_data, data))
            return;
        _data = data;
        _counters.Clear();
        foreach (var type in Enum.GetValues<CounterType>())
            _counters[(int)type] = new CounterData { Id = (int)type };
        foreach (var saved in DataStorage.Instance.Data?.Counters ?? [])
            if (_counters.ContainsKey(saved.Id))
                _counters[saved.Id] = saved;
        foreach (var type in Enum.GetValues<CounterType>())
            TryResetCounter(type);
        _isInitialized = true;
        UpdateData(null);
    }

    public CounterData GetCounter(CounterType type) => _counters[(int)Checked(type)];

    public bool IsAvailable(CounterType type) => GetCounter(type).Value < UsesPerPeriod(type);

    public static int UsesPerPeriod(CounterType type) => Checked(type) switch
    {
        CounterType.ArenaCounter => MAX_ARENA_TRIES,
        CounterType.LobbyAdsCounter => LOBBY_DAY_ADS,
        CounterType.CardGameCounter => CARD_GAME_ADS,
        _ => DAILY_CHEST_OPEN,
    };

    /// The period in seconds; the daily chest's is its authored opening time.
    public long GetResetTime(CounterType type) => Checked(type) switch
    {
        CounterType.ArenaCounter => ARENA_RESET_TIME,
        CounterType.LobbyAdsCounter or CounterType.CardGameCounter => ADS_RESET_TIME,
        _ => StaticGameData.Instance.GetDailyChest().OpenTime,
    };

    /// Counts one use; the first use of a period starts it. Beyond the limit nothing happens (no save, no callback).
    public void IncreaseCounter(CounterType type, Action? saveCallback = null)
    {
        if (!IsAvailable(type))
            return;
        var counter = GetCounter(type);
        if (counter.Value == 0)
            counter.FirstUseStamp = Now();
        counter.Value++;
        WriteCounters();
        UpdateData(saveCallback);
    }

    /// Starts a new period when the old one has passed; saved with the next save of any kind.
    public bool TryResetCounter(CounterType type)
    {
        var counter = GetCounter(type);
        if (Now() < counter.FirstUseStamp + GetResetTime(type))
            return false;
        counter.Value = 0;
        WriteCounters();
        return true;
    }

    /// Saves locally and to the cloud (with the saving box), then announces the change.
    public void UpdateData(Action? saveCallback)
    {
        DataStorage.Instance.ServerSave(saveCallback, true);
        DataUpdated();
    }

    private void WriteCounters()
    {
        var data = DataStorage.Instance.Data;
        if (data is null)
            return;
        data.Counters.Clear();
        data.Counters.AddRange(_counters.Values);
    }

    private static CounterType Checked(CounterType type) =>
        Enum.IsDefined(type) ? type : throw new ArgumentException("No counter type found: " + type);
}
