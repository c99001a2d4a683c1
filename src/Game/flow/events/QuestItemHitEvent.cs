using Quests;

namespace CustomEvents;

/// A hittable quest item took its first blow.
public sealed class QuestItemHitEvent(QuestItemAsset questItem)
{
    public QuestItemAsset QuestItem { get; } = questItem;
}
