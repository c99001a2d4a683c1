/*
 * Tracks, per TimerPlace, a record whose ActiveTo is compared with trusted Unix seconds to tell
 * whether that timer is running. Init fills the map from the save and has to come before SetTimer,
 * which writes the whole map back. Listeners of DataUpdated hear of both.
 */
using Platform;
using Utils;
using Utils.Persistence;

namespace Services;

/// Keyed stamps on the trusted clock saying until when something is active; saved in the save record.
public sealed class TimerService : IStartupService
{
    private readonly Dictionary<TimerPlace, TimerData> _timers = new();
    private bool _isInitialized;

    public static TimerService Instance => ProcessService<TimerService>.Get(() => new TimerService());

    public bool IsInitialized => _isInitialized;

    public event Action DataUpdated = delegate { };

    public Func<long> Now { get; set; } = () => ServerUtcTime.Seconds;

    public void Init()
    {
        // A blank record per place comes first, so places absent from the save are still present;
        // saved records then replace blanks by id.
        foreach (var place in Enum.GetValues<TimerPlace>())
            _timers[place] = new TimerData { Id = (int)place };
        foreach (var saved in DataStorage.Instance.Data?.Timers ?? [])
        {
            World.Current?.Log.Info(saved.Id + " " + saved.ActiveTo);
            _timers[(TimerPlace)saved.Id] = saved;
        }
        _isInitialized = true;
        DataUpdated();
    }

    public bool Contains(TimerPlace place) => _timers.ContainsKey(place);

    /// <summary>
    /// The end is exclusive: when Now equals ActiveTo the timer is already off.
    /// </summary>
    public bool IsTimerOn(TimerPlace place) => _timers.TryGetValue(place, out var timer) && Now() < timer.ActiveTo;

    public void SetTimer(TimerPlace place, long stamp)
    {
        if (_timers.TryGetValue(place, out var timer))
            timer.Seconds = stamp;
        else
            _timers[place] = new TimerData { Id = (int)place, Seconds = stamp };
        var data = DataStorage.Instance.Data;
        if (data is not null)
        {
            // The saved list is rebuilt from the map, so running this before Init would drop saved
            // timers.
            data.Timers.Clear();
            data.Timers.AddRange(_timers.Values);
        }
        DataStorage.Instance.Save();
        DataUpdated();
    }
}
