/*
 * Turns the picked and dropped events of a quest item into a timed pick. A picked event starts the
 * Countdown routine, which either runs out into CompletePick or is cut short by a dropped event or
 * by the quest's end. _isCountingDown guards that path, so one pick runs at a time. Initialize
 * must run first, since it supplies the runner and the quest manager that the event handlers check
 * before they act.
 */
using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;

namespace Quests;

/// Find a number of quest items of one asset: the hero picks an item by standing at it for the item's
/// interaction time. The countdown reports its ratio to the HUD's slider through the interaction relay; leaving
/// the item stops it, and the next pick starts from 0.
public sealed class InteractWithItemQuest : QuantityTypedQuest, IInteractionProgress
{
    public QuestItemAsset? QuestItem;

    private bool _isCountingDown;
    private Routine? _countdown;
    private float _countdownProgress;
    private QuestManager? _questManager;

    public event Action<float> ProgressRatioChangedEvent = delegate { };

    /// <summary>
    /// True when the pick was cut short by leaving the item or by the quest's end, false when it
    /// was completed.
    /// </summary>
    public event Action<bool> InterruptedOrCompletedEvent = delegate { };

    public bool IsCountingDown => _isCountingDown;

    public override void Initialize()
    {
        // Stops the old countdown before base.Initialize replaces RoutineRunner, because
        // StopCountdown needs the runner that started it.
        StopCountdown();
        _isCountingDown = false;
        _questManager = ObjectsProvider<QuestManager>.Get();
        base.Initialize();
    }

    public override string GetTranslatedDescribtion() => Describe(QuestTranslationKeys.Find, QuestItem?.TranslatedName);

    public override void QuestLogicComplete()
    {
        // A level that ends during a pick leaves no countdown running on the persistent root.
        if (_isCountingDown)
        {
            StopCountdown();
            _isCountingDown = false;
            InterruptedOrCompletedEvent(true);
        }
        base.QuestLogicComplete();
    }

    protected override void Listen(bool listen)
    {
        GlobalEventSystem<QuestItemPickedEvent>.EventHappened -= OnItemPicked;
        GlobalEventSystem<QuestItemDroppedEvent>.EventHappened -= OnItemDropped;
        if (!listen)
            return;
        GlobalEventSystem<QuestItemPickedEvent>.EventHappened += OnItemPicked;
        GlobalEventSystem<QuestItemDroppedEvent>.EventHappened += OnItemDropped;
    }

    private bool IsRunningFor(QuestItemAsset item) =>
        QuestItem is not null && QuestItem.IsSameItem(item) && _questManager?.CurrentQuest is { IsQuestCompleted: false };

    private void OnItemPicked(QuestItemPickedEvent picked)
    {
        if (!IsRunningFor(picked.QuestItem) || _isCountingDown || RoutineRunner is null)
            return;
        _isCountingDown = true;
        InteractionItemController.Instance.Initialize(this);
        _countdown = RoutineRunner.StartRoutine(Countdown());
    }

    private void OnItemDropped(QuestItemDroppedEvent dropped)
    {
        if (!IsRunningFor(dropped.QuestItem) || !_isCountingDown)
            return;
        _isCountingDown = false;
        StopCountdown();
        InterruptedOrCompletedEvent(true);
    }

    private IEnumerator Countdown()
    {
        _countdownProgress = 0f;
        var needed = QuestItem!.InteractionTime;
        while (_countdownProgress < needed)
        {
            // With an interaction time of 2, half a second reports 0.25; 1 is never reported, as
            // the loop ends first. A time of 0 or less skips the loop, so nothing divides by zero.
            ProgressRatioChangedEvent(_countdownProgress / needed);
            yield return null;
            _countdownProgress += RoutineRunner!.Time.DeltaTime;
        }
        _countdown = null;
        CompletePick();
    }

    private void CompletePick()
    {
        CurrentQuantityProgress++;
        OnProgressChanged();
        GlobalEventSystem<QuestItemPickSuccess>.Raise(new QuestItemPickSuccess());
        // Calls the base version on purpose: the override would see _isCountingDown still true and
        // report an interruption just before the completion below.
        if (CurrentQuantityProgress >= Quantity)
            base.QuestLogicComplete();
        _isCountingDown = false;
        InterruptedOrCompletedEvent(false);
    }

    private void StopCountdown()
    {
        if (_countdown is not null && RoutineRunner is { IsDestroyed: false } runner)
            runner.StopRoutine(_countdown);
        _countdown = null;
    }
}
