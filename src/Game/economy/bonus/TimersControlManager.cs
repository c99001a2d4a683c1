using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils.Persistence;

namespace Services;

/// The lobby's clock for the daily bonus: the device's local time, refreshed every second, and the claimed flag of
/// each bonus, stored in the save record. Statuses are read when the manager starts (so a bonus claimed earlier in
/// a window still open stays claimed after a restart) and again on the reset event.
public sealed class TimersControlManager : Component
{
    private readonly Dictionary<int, bool> _claimed = new();

    public DateTime LocalNow { get; private set; }

    /// The device's local clock; tests replace it.
    public Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;

    public event Action<DateTime> TimerUpdateEvent = delegate { };

    protected override void Awake()
    {
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        GlobalEventSystem<ResetEvent>.EventHappened += OnReset;
        ObjectsProvider<TimersControlManager>.RegisterSceneObject(this);
        LocalNow = LocalClock();
        ReadStoredStatuses();
        DataStorage.Instance.DataLoaded -= OnDataLoaded;
        DataStorage.Instance.DataLoaded += OnDataLoaded;
    }

    protected override void Start() => StartRoutine(Tick());

    protected override void OnDestroy()
    {
        GlobalEventSystem<ResetEvent>.EventHappened -= OnReset;
        if (World.Current == World)
            DataStorage.Instance.DataLoaded -= OnDataLoaded;
    }

    public bool GetRewardStatus(int id) => _claimed.GetValueOrDefault(id);

    public void SetRewardStatus(int id, bool claimed)
    {
        _claimed[id] = claimed;
        var data = DataStorage.Instance.Data;
        if (data is null)
            return;
        var stored = data.StoredTimers.Find(t => t.Id == id);
        if (stored is null)
        {
            stored = new StoredTimer { Id = id };
            data.StoredTimers.Add(stored);
        }
        stored.RewardStatus = claimed;
        stored.Seconds = LocalNow.Ticks / (double)TimeSpan.TicksPerSecond;
        DataStorage.Instance.Save();
    }

    /// Raises the tick now with a fresh local time (the routine does this every second).
    public void Refresh()
    {
        LocalNow = LocalClock();
        TimerUpdateEvent(LocalNow);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            Refresh();
            yield return new WaitForSeconds(1f);
        }
    }

    // A later load (a sign-in that brought the cloud copy) may hold other claims.
    private void OnDataLoaded()
    {
        _claimed.Clear();
        ReadStoredStatuses();
    }

    private void OnReset(ResetEvent _)
    {
        _claimed.Clear();
        TimerUpdateEvent = delegate { };
        ReadStoredStatuses();
    }

    // A claim last stored a whole day or more ago belongs to a window that has come and gone since: the bonus is open
    // again, whatever the stored flag says.
    private void ReadStoredStatuses()
    {
        var now = LocalClock();
        foreach (var stored in DataStorage.Instance.Data?.StoredTimers ?? [])
        {
            var changed = new DateTime((long)(stored.Seconds * TimeSpan.TicksPerSecond));
            _claimed[stored.Id] = stored.RewardStatus && now - changed < TimeSpan.FromHours(24);
        }
    }
}
