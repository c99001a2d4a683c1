using Quests;

namespace CustomEvents;

/// The hero stepped into a quest item's volume: the item quest starts counting down its pick.
public sealed class QuestItemPickedEvent(QuestItemAsset questItem)
{
    public QuestItemAsset QuestItem { get; } = questItem;
}
