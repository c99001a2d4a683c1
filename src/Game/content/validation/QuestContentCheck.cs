using Quests;
using Utils;

namespace Services;

/// A level's quest can be completed with what the level holds, and its texts are translated: a kill quest needs that
/// many enemies of its kind, an item quest that many of its items. What a level holds is given as counts, since a
/// generated level holds only what its smallest pieces do.
public static class QuestContentCheck
{
    /// <paramref name="enemies"/> counts the enemies of a kind (all for none), <paramref name="items"/> the items of a
    /// quest item (true: items to strike, false: items to stand at).
    public static void Check(ContentContext content, ContentReport report, Quest quest, string level,
        Func<string?, int> enemies, Func<QuestItemAsset, bool, int> items, Func<string> enemyMix)
    {
        var file = quest.ResourcePath + ".json";
        var translations = TranslationCheck.DefaultTable(content);
        void Translated(string field, string key)
        {
            if (translations is not null && translations.Get(key) is null)
                report.Problem(file, field, $"no translation of {key}");
        }
        switch (quest.CurrentQuestLogic)
        {
            case null:
                report.Problem(file, "CurrentQuestLogic", "no quest logic: the quest can never be completed");
                break;
            case KillMobQuest kill:
                Translated("CurrentQuestLogic", QuestTranslationKeys.KillMobType);
                Translated("CurrentQuestLogic.TargetMobType", KillMobQuest.MobKeyPrefix + kill.TargetMobType);
                if (enemies(kill.TargetMobType) < kill.Quantity)
                    report.Problem(file, "CurrentQuestLogic.TargetMobType",
                        $"level {level} has {enemies(kill.TargetMobType)} {kill.TargetMobType} of the {kill.Quantity} its quest asks for (its enemies: {enemyMix()})");
                break;
            case KillAnyMobQuest any:
                Translated("CurrentQuestLogic", QuestTranslationKeys.KillEnemies);
                if (enemies(null) < any.Quantity)
                    report.Problem(file, "CurrentQuestLogic.Quantity", $"level {level} has {enemies(null)} enemies of the {any.Quantity} its quest asks for");
                break;
            case HitItemQuest hit:
                Translated("CurrentQuestLogic", QuestTranslationKeys.Destroy);
                CheckItem(report, file, level, hit.QuestItem, hit.Quantity, strike: true, items, Translated);
                break;
            case InteractWithItemQuest find:
                Translated("CurrentQuestLogic", QuestTranslationKeys.Find);
                CheckItem(report, file, level, find.QuestItem, find.Quantity, strike: false, items, Translated);
                break;
            case ArenaTimerQuest:
                Translated("CurrentQuestLogic", QuestTranslationKeys.Survive);
                break;
            case DashQuest:
                Translated("CurrentQuestLogic", QuestTranslationKeys.Dash);
                break;
        }
    }

    private static void CheckItem(ContentReport report, string file, string level, QuestItemAsset? item, int quantity, bool strike,
        Func<QuestItemAsset, bool, int> items, Action<string, string> translated)
    {
        if (item is null)
        {
            report.Problem(file, "CurrentQuestLogic.QuestItem", "no quest item");
            return;
        }
        translated("CurrentQuestLogic.QuestItem", QuestItemAsset.KeyPrefix + item.Name);
        var held = items(item, strike);
        if (held < quantity)
            report.Problem(file, "CurrentQuestLogic.QuestItem",
                $"level {level} holds {held} {(strike ? "items to strike (HittableQuestItem)" : "items to find (InteractableQuestItem)")} of {item.ResourcePath}, of the {quantity} its quest asks for");
    }

    /// Items of <paramref name="item"/> among <paramref name="placed"/> (the same file counts as the same item).
    public static int Count(IEnumerable<QuestItemAsset?> placed, QuestItemAsset item) => placed.Count(p => item.IsSameItem(p));
}
