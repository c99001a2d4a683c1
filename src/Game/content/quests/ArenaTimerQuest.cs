using System.Collections;
using CharacterPrefs;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;
using Utils;

namespace Quests;

/// Survive in the arena until the time runs out; a death starts the time over. When it runs out the arena is
/// won: the level manager records it, the victory sound plays out and the arena's ending follows. A hero who fell
/// and still lies dead when it runs out has not survived: an arena has no revival, so the time would otherwise run
/// out behind the defeat screen and hand him the win.
public sealed class ArenaTimerQuest : TimeBasedQuest
{
    private SceneObject? _fallen;

    public override void Initialize()
    {
        base.Initialize();
        _fallen = null;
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
        if (_fallen?.GetComponent<Health>() is { IsDead: true })
            return;
        OnQuestCompleted();
        var manager = ObjectsProvider<CommonGameManager>.Get();
        if (manager is null)
            return;
        manager.LevelStateUpdate(() => RoutineRunner?.StartRoutine(EndAfterVictorySound()));
    }

    private void OnPlayerDied(PlayerDiedEvent died)
    {
        SecondsPassed = 0;
        _fallen = died.Player;
    }

    private static IEnumerator EndAfterVictorySound()
    {
        var victory = ObjectsProvider<AudioManager>.Get()?.VictorySound;
        yield return new WaitForSeconds(victory?.Length ?? 0f);
        ObjectsProvider<SceneGraphLoader>.Get()?.LaunchLevelEndedRoutine();
    }
}
