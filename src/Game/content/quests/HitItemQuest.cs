/*
 * Counts hits on items matching QuestItem, calling Count once per matching QuestItemHitEvent while
 * Listen has the handler subscribed.
 */
using CustomEvents;
using GlobalEventSystem;

namespace Quests;

/// Destroy a number of hittable quest items of one asset.
public sealed class HitItemQuest : QuantityTypedQuest
{
    public QuestItemAsset? QuestItem;

    public override string GetTranslatedDescribtion() => Describe(QuestTranslationKeys.Destroy, QuestItem?.TranslatedName);

    protected override void Listen(bool listen)
    {
        // Removed in both cases, so Listen(true) twice still leaves one handler and a hit counts
        // once.
        GlobalEventSystem<QuestItemHitEvent>.EventHappened -= OnItemHit;
        if (listen)
            GlobalEventSystem<QuestItemHitEvent>.EventHappened += OnItemHit;
    }

    private void OnItemHit(QuestItemHitEvent hit)
    {
        if (QuestItem is not null && QuestItem.IsSameItem(hit.QuestItem))
            Count();
    }
}
