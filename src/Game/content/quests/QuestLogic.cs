using Platform;
using UI;

namespace Quests;

/// How a quest counts: one authored kind per quest (kill, destroy, find, survive, dash). The asset is shared by
/// every run of its level, so <see cref="Initialize"/> resets everything it counts.
public abstract class QuestLogic : DataAsset
{
    /// Raised when the logic completes.
    public event Action QuestCompletedEvent = delegate { };

    /// Raised with the logic and its new progress text.
    public event Action<QuestLogic, string> ProgressChangedEvent = delegate { };

    public Quest? CurrentlyLinkedQuest { get; set; }

    /// The persistent object the timed parts of a quest run on, so they outlive nothing but the run itself.
    /// A scene played without the start scene's root falls back to the level's quest manager.
    protected Component? RoutineRunner { get; private set; }

    protected Log? Log => RoutineRunner?.Log ?? World.Current?.Log;

    public virtual void Initialize() => RoutineRunner = (Component?)GlobalParams.Instance ?? ObjectsProvider<QuestManager>.Get();

    public abstract string GetProgressString();

    public abstract string GetTranslatedDescribtion();

    /// Ends the logic for good: it stops listening and reports completion.
    public abstract void QuestLogicComplete();

    protected void OnQuestCompleted() => QuestCompletedEvent();

    protected void OnProgressChanged() => ProgressChangedEvent(this, GetProgressString());
}
