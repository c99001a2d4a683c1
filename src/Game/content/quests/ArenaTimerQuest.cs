using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils;

namespace Quests;

/// Survive in the arena until the time runs out. When it runs out the arena is won: the level manager records it,
/// the victory sound plays out and the arena's ending follows. A fall loses the attempt (see below).
public sealed class ArenaTimerQuest : TimeBasedQuest
{
    public override void Initialize()
    {
        base.Initialize();
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += OnPlayerDied;
    }

    public override string GetTranslatedDescribtion() => Describe(QuestTranslationKeys.Survive);

    public override void QuestLogicComplete()
    {
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        base.QuestLogicComplete();
    }

    public override void OnTimerEndedTicking()
    {
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        OnQuestCompleted();
        var manager = ObjectsProvider<CommonGameManager>.Get();
        if (manager is null)
            return;
        manager.LevelStateUpdate(() => RoutineRunner?.StartRoutine(EndAfterVictorySound()));
    }

    /// A fall in the arena loses the attempt (the defeat screen, no revival): the clock stops, so that the time
    /// running out behind the defeat screen does not win the arena after all.
    private void OnPlayerDied(PlayerDiedEvent _)
    {
        SecondsPassed = 0;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        StopTicker();
    }

    private static IEnumerator EndAfterVictorySound()
    {
        var victory = ObjectsProvider<AudioManager>.Get()?.VictorySound;
        yield return new WaitForSeconds(victory?.Length ?? 0f);
        ObjectsProvider<SceneGraphLoader>.Get()?.LaunchLevelEndedRoutine();
    }
}
