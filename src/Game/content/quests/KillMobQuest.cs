using System.Globalization;
using CustomEvents;
using GlobalEventSystem;

namespace Quests;

/// Kill a number of enemies of one type (the type string of their stats, exact and case-sensitive).
public sealed class KillMobQuest : QuantityTypedQuest
{
    /// + a mob type: the key of that kind's translated name.
    public const string MobKeyPrefix = "Mobs/";

    public string TargetMobType = "";

    public override string GetTranslatedDescribtion() =>
        Describe(QuestTranslationKeys.KillMobType, Utils.Utilities.GetTranslation(MobKeyPrefix + TargetMobType));

    protected override void Listen(bool listen)
    {
        GlobalEventSystem<MobDiedEvent>.EventHappened -= OnMobDied;
        if (listen)
            GlobalEventSystem<MobDiedEvent>.EventHappened += OnMobDied;
    }

    private void OnMobDied(MobDiedEvent died)
    {
        if (!string.Equals(died.Stats.MobType, TargetMobType, StringComparison.Ordinal))
            return;
        Log?.Info(string.Format(CultureInfo.InvariantCulture, "Quest progress {0}/{1}.", CurrentQuantityProgress + 1, Quantity));
        Count();
    }
}
