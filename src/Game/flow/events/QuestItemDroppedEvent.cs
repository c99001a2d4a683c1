using Quests;

namespace CustomEvents;

/// The hero left a quest item's volume: a running pick countdown for that item stops.
public sealed class QuestItemDroppedEvent(QuestItemAsset questItem)
{
    public QuestItemAsset QuestItem { get; } = questItem;
}
