/*
 * Listens to the level's quest manager from Awake on and writes each started quest into the
 * caption and progress texts. OnQuestStarted lets go of the previous quest, then subscribes to the
 * new one's progress and completion, to the level's end and to language changes. StopObserving
 * undoes those four subscriptions, and runs before the next quest, at the level's end and on
 * destruction. It leaves the quest and the texts as they are, so the panel stays on show after the
 * level ends.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Platform.Ui;
using Quests;
using Utils;

namespace UI;

/// The HUD's quest panel: the objective as its caption and the progress under it, kept current while the quest
/// runs; on completion the caption turns green and says so. Shown only while the level has a quest.
public sealed class QuestPanel : Component
{
    private static readonly Color CompletedColor = new(0.35f, 0.9f, 0.35f, 1f);

    public Text? ObjectivesCaptionText;
    public Text? ProgressText;
    /// Shown while there is a quest to show; the panel's own object when none is authored.
    public SceneObject? Body;

    private QuestManager? _manager;
    private Quest? _quest;
    private Color _captionColor = Color.White;
    private bool _isCompleted;

    public Quest? ObservedQuest => _quest;

    protected override void Awake()
    {
        if (ObjectivesCaptionText is not null)
            _captionColor = ObjectivesCaptionText.Color;
        // Hidden before the manager is looked up, so the panel stays hidden when there is no
        // manager or no running quest. The subscription below is a plain event, so a quest start
        // still arrives while the object is inactive.
        ShowBody(false);
        _manager = ObjectsProvider<QuestManager>.Get();
        if (_manager is null)
            return;
        _manager.QuestStarted -= OnQuestStarted;
        _manager.QuestStarted += OnQuestStarted;
        // A quest already running has raised its start event before this panel listened, so it is
        // taken up here.
        if (_manager.CurrentQuest is { } running)
            OnQuestStarted(running);
    }

    protected override void OnDestroy()
    {
        StopObserving();
        if (_manager is { IsDestroyed: false })
            _manager.QuestStarted -= OnQuestStarted;
    }

    private void OnQuestStarted(Quest quest)
    {
        StopObserving();
        _quest = quest;
        _isCompleted = false;
        ShowBody(true);
        // An earlier quest's completion may have left the caption green.
        if (ObjectivesCaptionText is not null)
            ObjectivesCaptionText.Color = _captionColor;
        SetCaption(quest.GetCurrentQuestLocalisationObjectiveText());
        SetProgress(quest.CurrentQuestLogic?.GetProgressString() ?? "");
        if (quest.CurrentQuestLogic is { } logic)
            logic.ProgressChangedEvent += OnProgressChanged;
        quest.QuestCompletedEvent += OnQuestCompleted;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
        LocalisationManager.LocalisationChangedEvent += OnLanguageChanged;
    }

    private void OnProgressChanged(QuestLogic _, string progress) => SetProgress(progress);

    private void OnQuestCompleted(Quest quest)
    {
        // Only the quest's own events are dropped; the language event stays, so the completed
        // caption is still translated anew.
        quest.QuestCompletedEvent -= OnQuestCompleted;
        if (quest.CurrentQuestLogic is { } logic)
            logic.ProgressChangedEvent -= OnProgressChanged;
        _isCompleted = true;
        if (ObjectivesCaptionText is not null)
            ObjectivesCaptionText.Color = CompletedColor;
        SetCaption(Utilities.GetTranslation(QuestTranslationKeys.QuestCompleted));
        SetProgress("");
    }

    private void OnLanguageChanged()
    {
        if (_quest is null)
            return;
        SetCaption(_isCompleted ? Utilities.GetTranslation(QuestTranslationKeys.QuestCompleted) : _quest.GetCurrentQuestLocalisationObjectiveText());
    }

    private void OnLevelEnded(LevelEndedEvent _) => StopObserving();

    private void StopObserving()
    {
        // Removing a handler that is not attached does nothing, so this may run after a completion
        // or twice in a row.
        if (_quest is not null)
        {
            _quest.QuestCompletedEvent -= OnQuestCompleted;
            if (_quest.CurrentQuestLogic is { } logic)
                logic.ProgressChangedEvent -= OnProgressChanged;
        }
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        LocalisationManager.LocalisationChangedEvent -= OnLanguageChanged;
    }

    private void SetCaption(string text)
    {
        if (ObjectivesCaptionText is not null)
            ObjectivesCaptionText.Content = text;
    }

    private void SetProgress(string text)
    {
        if (ProgressText is not null)
            ProgressText.Content = text;
    }

    private void ShowBody(bool shown) => (Body ?? SceneObject).SetActiveFast(shown);
}
