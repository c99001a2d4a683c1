using System.Collections;
using System.Globalization;
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Quests;

/// A quest against the clock: one tick a second of game time (standing still while paused) up to an authored
/// time. One ticker at a time: a new start stops the ticker of the last one. Leaving the level completes it.
public abstract class TimeBasedQuest : QuestLogic
{
    public int TimeInSeconds = 30;

    private WaitForSeconds? _oneSecond;
    private Routine? _ticker;

    public int SecondsPassed { get; protected set; }

    public int SecondsLeft => TimeInSeconds - SecondsPassed;

    public override void Initialize()
    {
        base.Initialize();
        SecondsPassed = 0;
        _oneSecond ??= new WaitForSeconds(1f);
        StopTicker();
        if (RoutineRunner is not null)
            _ticker = RoutineRunner.StartRoutine(Tick());
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
    }

    public override string GetProgressString() => SecondsLeft.ToString(CultureInfo.InvariantCulture);

    public override void QuestLogicComplete()
    {
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        StopTicker();
        OnQuestCompleted();
    }

    /// The time has run out.
    public abstract void OnTimerEndedTicking();

    protected string Describe(string key) =>
        string.Format(CultureInfo.InvariantCulture, Utils.Utilities.GetTranslation(key), TimeInSeconds);

    protected void StopTicker()
    {
        if (_ticker is not null && RoutineRunner is { IsDestroyed: false } runner)
            runner.StopRoutine(_ticker);
        _ticker = null;
    }

    private IEnumerator Tick()
    {
        while (SecondsPassed < TimeInSeconds)
        {
            yield return _oneSecond;
            SecondsPassed++;
            OnProgressChanged();
        }
        _ticker = null;
        OnTimerEndedTicking();
    }

    private void OnLevelEnded(LevelEndedEvent _) => QuestLogicComplete();
}
