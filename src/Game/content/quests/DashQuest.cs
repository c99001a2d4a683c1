/*
 * Runs a race against the clock on top of TimeBasedQuest, with static events deciding how it ends.
 * Initialize marks the linked quest completed and subscribes three handlers; an arena finish or an
 * exit zone then stops the ticker and completes the quest. If the timer ends first, the linked
 * quest is set back to not completed and QuestLostEvent is raised, unless a death was recorded.
 */
using CustomEvents;
using GlobalEventSystem;

namespace Quests;

/// Reach the exit in time: the exit is open from the start, and the level is lost when the time runs out first,
/// unless the hero has died during the quest (a death takes the race away, not the level).
public sealed class DashQuest : TimeBasedQuest
{
    private bool _playerAlreadyDied;

    public override void Initialize()
    {
        base.Initialize();
        if (CurrentlyLinkedQuest is not null)
            CurrentlyLinkedQuest.IsQuestCompleted = true;
        _playerAlreadyDied = false;
        // Removing before adding keeps one subscription per handler when Initialize runs again; a
        // second one would call the handler twice per event.
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened -= OnArenaFinished;
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened += OnArenaFinished;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += OnPlayerDied;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened -= OnTargetZoneReached;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened += OnTargetZoneReached;
    }

    public override string GetTranslatedDescribtion() => Describe(QuestTranslationKeys.Dash);

    public override void QuestLogicComplete()
    {
        StopListening();
        base.QuestLogicComplete();
    }

    public override void OnTimerEndedTicking()
    {
        StopListening();
        // After a death the linked quest keeps its completed mark and no loss is raised.
        if (_playerAlreadyDied)
            return;
        if (CurrentlyLinkedQuest is not null)
            CurrentlyLinkedQuest.IsQuestCompleted = false;
        GlobalEventSystem<QuestLostEvent>.Raise(new QuestLostEvent());
    }

    private void OnArenaFinished(ArenaFinisedEvent _)
    {
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened -= OnArenaFinished;
        StopTicker();
        OnQuestCompleted();
    }

    private void OnTargetZoneReached(TargetZoneReachedEvent reached)
    {
        // Zones without an EndLevelTrigger leave the subscription in place, so a later exit zone
        // still counts.
        if (reached.TargetZone.SceneObject.GetComponent<Assets.Scripts.Lite.EndLevelTrigger>() is null)
            return;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened -= OnTargetZoneReached;
        StopTicker();
        OnQuestCompleted();
    }

    private void OnPlayerDied(PlayerDiedEvent _)
    {
        _playerAlreadyDied = true;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
    }

    private void StopListening()
    {
        GlobalEventSystem<ArenaFinisedEvent>.EventHappened -= OnArenaFinished;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<TargetZoneReachedEvent>.EventHappened -= OnTargetZoneReached;
    }
}
