using Platform;

namespace Quests;

/// A level's goal as the progress graph names it: the authored logic that counts it, and whether it is done.
/// The asset is loaded once and reused by every run of the level, so <see cref="StartQuest"/> resets it.
public sealed class Quest : DataAsset
{
    /// Authored; a quest without a logic starts and never completes.
    public QuestLogic? CurrentQuestLogic;

    /// Raised when the logic completes.
    public event Action<Quest> QuestCompletedEvent = delegate { };

    /// Run-time state: false at start (a dash quest sets it at once: its exit is open from the start).
    public bool IsQuestCompleted { get; set; }

    public void StartQuest()
    {
        IsQuestCompleted = false;
        if (CurrentQuestLogic is not { } logic)
            return;
        logic.CurrentlyLinkedQuest = this;
        logic.QuestCompletedEvent -= OnLogicCompleted;
        logic.QuestCompletedEvent += OnLogicCompleted;
        logic.Initialize();
    }

    /// The objective as the quest panel's caption shows it: the logic's description and ":".
    public string GetCurrentQuestLocalisationObjectiveText() => (CurrentQuestLogic?.GetTranslatedDescribtion() ?? "") + ":";

    private void OnLogicCompleted()
    {
        CurrentQuestLogic!.QuestCompletedEvent -= OnLogicCompleted;
        IsQuestCompleted = true;
        QuestCompletedEvent(this);
    }
}
