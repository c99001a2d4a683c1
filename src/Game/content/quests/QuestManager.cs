/*
 * Ties the quest being played to the level's lifetime. StartQuest runs the quest and then hooks
 * its completion and progress events, which here only feed the log; completion, the level's end, a
 * new start or this component's destruction unhooks them. _listenedQuest holds the quest whose
 * events are hooked, while CurrentQuest stays set after completion, so readers must check
 * IsQuestCompleted.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;

namespace Quests;

/// The level's quest: the level manager starts the node's quest here; the exit, the quest panel and the item
/// quests read <see cref="CurrentQuest"/>. Leaving the level completes a running quest silently.
/// Logs the quest's start, progress and completion for whoever follows the run.
public sealed class QuestManager : Component
{
    private Quest? _listenedQuest;

    public Quest? CurrentQuest { get; private set; }

    public event Action<Quest> QuestStarted = delegate { };

    protected override void Awake() => ObjectsProvider<QuestManager>.RegisterSceneObject(this);

    protected override void OnDestroy()
    {
        StopListening();
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
    }

    public void StartQuest(Quest quest)
    {
        StopListening();
        CurrentQuest = quest;
        quest.StartQuest();
        _listenedQuest = quest;
        quest.QuestCompletedEvent += OnQuestCompleted;
        if (quest.CurrentQuestLogic is { } logic)
            logic.ProgressChangedEvent += OnProgressChanged;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
        Log.Info($"Quest started: {quest.GetCurrentQuestLocalisationObjectiveText()} {quest.CurrentQuestLogic?.GetProgressString()}");
        QuestStarted(quest);
    }

    public void ForceCompleteQuest(Quest quest) => quest.CurrentQuestLogic?.QuestLogicComplete();

    private void OnProgressChanged(QuestLogic _, string progress) => Log.Info("Quest progress: " + progress);

    private void OnQuestCompleted(Quest quest)
    {
        StopListening();
        Log.Info("Quest completed: " + quest.GetCurrentQuestLocalisationObjectiveText().TrimEnd(':'));
    }

    private void OnLevelEnded(LevelEndedEvent _)
    {
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        // Completing comes before StopListening, so a running quest's completion still reaches the
        // log. For a quest already completed the logic completes again, but Quest has unhooked
        // from it and does not report twice.
        if (CurrentQuest is { } quest)
            ForceCompleteQuest(quest);
        StopListening();
    }

    /// <summary>
    /// The quest and its logic are reused by later runs, so handlers left on them would keep
    /// logging for a manager that is gone.
    /// </summary>
    private void StopListening()
    {
        if (_listenedQuest is null)
            return;
        _listenedQuest.QuestCompletedEvent -= OnQuestCompleted;
        if (_listenedQuest.CurrentQuestLogic is { } logic)
            logic.ProgressChangedEvent -= OnProgressChanged;
        _listenedQuest = null;
    }
}
