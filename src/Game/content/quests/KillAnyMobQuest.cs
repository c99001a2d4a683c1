/*
 * Counts each MobDiedEvent without looking at which mob died; the inherited Count completes the
 * quest once Quantity is reached, which also ends the listening through Listen(false).
 */
using CustomEvents;
using GlobalEventSystem;

namespace Quests;

/// Kill a number of enemies of any kind.
public sealed class KillAnyMobQuest : QuantityTypedQuest
{
    public override string GetTranslatedDescribtion() => Describe(QuestTranslationKeys.KillEnemies);

    protected override void Listen(bool listen)
    {
        GlobalEventSystem<MobDiedEvent>.EventHappened -= OnMobDied;
        if (listen)
            GlobalEventSystem<MobDiedEvent>.EventHappened += OnMobDied;
    }

    private void OnMobDied(MobDiedEvent _) => Count();
}
