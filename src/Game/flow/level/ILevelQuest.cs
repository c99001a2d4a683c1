namespace UI;

/// The level's quest as the level manager and the exit see it. The quest manager of the level's scenes
/// implements it; a level without one has no quest.
public interface ILevelQuest
{
    /// The level has a quest running (or finished).
    bool HasCurrentQuest { get; }

    bool IsCurrentQuestCompleted { get; }

    /// Raised when a quest starts and when the current quest is completed.
    event Action QuestStarted;

    event Action QuestCompleted;

    /// Starts the quest the node names.
    void StartQuest(NodeTool.LevelNode node);
}
