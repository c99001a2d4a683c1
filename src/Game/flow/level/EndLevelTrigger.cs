using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Quests;
using Services;
using UI;
using Utils;

namespace Assets.Scripts.Lite;

/// The level exit, a trigger volume. Once the quest is done (or the level has none) the exit effect shows, and the
/// player walking in ends the level: the state is saved, the victory sound plays out, then the level's ending runs.
/// Before the quest is done it only reminds the player and stays armed.
public sealed class EndLevelTrigger : Component, ITriggerListener
{
    public const string PlayerTag = "Player";
    /// Seconds the "finish the quest" hint shows.
    public const float HintLifeTime = 1f;
    private static readonly Color HintColor = new(1f, 0.2f, 0.15f, 1f);

    /// Authored: the effect that marks the exit as open.
    public ParticleEmitter? _effect;

    private bool _hasAlreadyEndedLevel;
    private float _victoryLength;
    private QuestManager? _questManager;
    private Quest? _observedQuest;

    public bool HasEndedLevel => _hasAlreadyEndedLevel;

    protected override void Start()
    {
        SetEffect(false);
        _questManager = ObjectsProvider<QuestManager>.Get();
        if (_questManager is null)
            return;
        _questManager.QuestStarted -= OnQuestStarted;
        _questManager.QuestStarted += OnQuestStarted;
        if (_questManager.CurrentQuest is { IsQuestCompleted: true })
            SetEffect(true);
    }

    protected override void OnDestroy()
    {
        if (_questManager is { IsDestroyed: false })
            _questManager.QuestStarted -= OnQuestStarted;
        StopObserving();
    }

    private void OnQuestStarted(Quest quest)
    {
        StopObserving();
        // A race to the exit is open from its start.
        if (quest.IsQuestCompleted)
        {
            SetEffect(true);
            return;
        }
        _observedQuest = quest;
        quest.QuestCompletedEvent += OnQuestCompleted;
    }

    private void OnQuestCompleted(Quest _)
    {
        StopObserving();
        SetEffect(true);
    }

    private void StopObserving()
    {
        if (_observedQuest is not null)
            _observedQuest.QuestCompletedEvent -= OnQuestCompleted;
        _observedQuest = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_hasAlreadyEndedLevel && other.SceneObject.Tag == PlayerTag)
            FinishSequence(other.Transform);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void FinishSequence(Transform player)
    {
        if (_questManager?.CurrentQuest is { IsQuestCompleted: false })
        {
            UIManager.Instance.ShowText<UiCommonText>(new CommonTextArgs(Utilities.GetTranslation(UiTranslationKeys.FinishQuest), HintLifeTime, player, HintColor));
            Log.Info("Level exit reached before the quest is done; it stays closed");
            return;
        }
        _hasAlreadyEndedLevel = true;
        Log.Info("Level exit reached");
        _effect?.Stop();
        GlobalEventSystem<TargetZoneReachedEvent>.Raise(new TargetZoneReachedEvent(Transform));
        var audio = ObjectsProvider<AudioManager>.Get();
        _victoryLength = audio?.VictorySound?.Length ?? 0f;
        audio?.PlayGlobalSound(audio.VictorySound);
        var manager = ObjectsProvider<CommonGameManager>.Get();
        if (manager is null)
        {
            Log.Error("There's no level manager in the scenes; the level can't end");
            return;
        }
        manager.LevelStateUpdate(StateSaved);
    }

    private void StateSaved() => StartRoutine(EndAfterVictorySound());

    private IEnumerator EndAfterVictorySound()
    {
        // The ending waits for the victory sound to play out.
        yield return new WaitForSeconds(_victoryLength);
        ObjectsProvider<SceneGraphLoader>.Get()?.LaunchLevelEndedRoutine();
    }

    private void SetEffect(bool shown)
    {
        if (_effect is null)
            return;
        _effect.SceneObject.SetActive(shown);
        if (shown)
            _effect.Play();
    }
}
