/*
 * Turns the clock ticks of TimersControlManager into offer and close events for one bonus. Start
 * restores the stored claim and subscribes UpdateTimer, which compares each tick with Window;
 * OnClaimReward closes the bonus early. Offered and Claimed are never both left set, and with both
 * false the next tick inside the window offers the bonus.
 */
using Platform;
using Platform.Ui;
using UI;

namespace Services;

/// One daily bonus: offered once per window of the local time of day, closed when claimed or when the window ends.
public sealed class DailyTimer : Component
{
    /// <summary>
    /// Key of the stored claim in the manager; timers sharing an id would share one claim.
    /// </summary>
    [Serialized] private int _timerID;
    public int StartHours;
    public int StartMinutes;
    public int StartSeconds;
    public int EndHours;
    public int EndMinutes;
    public int EndSeconds;
    public Text? FirstValue;
    public Text? SecondValue;
    public SceneObject? HoursLabel;
    public SceneObject? MinutesLabel;
    public SceneObject? SecondMinutesLabel;
    public SceneObject? SecondsLabel;

    private TimersControlManager? _manager;

    public int TimerId { get => _timerID; set => _timerID = value; }
    public bool Offered { get; private set; }
    public bool Claimed { get; private set; }

    public DailyWindow Window => new(new TimeSpan(StartHours, StartMinutes, StartSeconds), new TimeSpan(EndHours, EndMinutes, EndSeconds));

    /// Raised with true when the bonus closes (claimed or its window ended) and false when it is offered.
    public event Action<bool> BonusStatusEvent = delegate { };

    protected override void Start()
    {
        _manager = ObjectsProvider<TimersControlManager>.Get();
        if (_manager is null)
            return;
        _manager.TimerUpdateEvent -= UpdateTimer;
        _manager.TimerUpdateEvent += UpdateTimer;
        // Read before the first UpdateTimer, which would otherwise offer an already claimed bonus
        // again.
        Claimed = _manager.GetRewardStatus(_timerID);
        UpdateTimer(_manager.LocalClock());
    }

    protected override void OnDestroy()
    {
        if (_manager is not null && !_manager.IsDestroyed)
            _manager.TimerUpdateEvent -= UpdateTimer;
    }

    public TimeSpan TimeLeft(DateTime localNow) => Window.TimeLeft(localNow.TimeOfDay);

    public void UpdateTimer(DateTime localNow)
    {
        ShowTimeLeft(TimeLeft(localNow));
        if (!Window.Contains(localNow.TimeOfDay))
        {
            if (Offered)
            {
                Offered = false;
                // Makes the next block run for an unclaimed bonus too, so the stored flag is
                // written as false once when the window ends, not on every later tick.
                Claimed = true;
                BonusStatusEvent(true);
            }
            if (Claimed)
            {
                Claimed = false;
                _manager?.SetRewardStatus(_timerID, false);
            }
            return;
        }
        if (!Claimed && !Offered)
        {
            BonusStatusEvent(false);
            Offered = true;
        }
    }

    /// <summary>
    /// Does not check Offered itself; DailyBonusButton calls it only while clickable.
    /// </summary>
    public void OnClaimReward()
    {
        Claimed = true;
        _manager?.SetRewardStatus(_timerID, true);
        Offered = false;
        BonusStatusEvent(true);
    }

    private void ShowTimeLeft(TimeSpan left)
    {
        // TotalHours gives 24 at the exact opening moment, where Hours would give 0. With 21 h 5
        // min left the texts read 21 and 05; with 45 min 7 s, 45 and 07.
        var hours = (int)left.TotalHours;
        var showHours = hours != 0;
        if (FirstValue is not null)
            FirstValue.Content = TwoDigits(showHours ? hours : left.Minutes);
        if (SecondValue is not null)
            SecondValue.Content = TwoDigits(showHours ? left.Minutes : left.Seconds);
        HoursLabel?.SetActive(showHours);
        MinutesLabel?.SetActive(showHours);
        SecondMinutesLabel?.SetActive(!showHours);
        SecondsLabel?.SetActive(!showHours);
    }

    private static string TwoDigits(int value) => value < 10 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
