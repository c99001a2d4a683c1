namespace Quests;

/// The quests' localisation keys (items and enemy kinds add their own: <see cref="QuestItemAsset.KeyPrefix"/>,
/// <see cref="KillMobQuest.MobKeyPrefix"/>).
public static class QuestTranslationKeys
{
    public const string KillEnemies = "Quests/KillEnemies";
    public const string KillMobType = "Quests/KillMobType";
    public const string Destroy = "Quests/Destroy";
    public const string Find = "Quests/Find";
    public const string Survive = "Quests/Survive";
    public const string Dash = "Quests/Dash";
    public const string QuestCompleted = "QuestCompleted";
}
