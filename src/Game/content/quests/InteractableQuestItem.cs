using CustomEvents;
using GlobalEventSystem;
using Platform;
using Utils;

namespace Quests;

/// A quest item the hero picks by standing in its trigger volume for the item's interaction time (the item quest
/// counts down). Only the hero's coming and going counts: an enemy walking through neither starts nor stops a pick.
/// Once picked its state machine hears "PICKED_OR_DESTROYED" and the item is done for the level.
public sealed class InteractableQuestItem : Component, ITriggerListener
{
    public const string PickedOrDestroyed = "PICKED_OR_DESTROYED";

    public QuestItemAsset? QuestItem;

    private bool _isAlreadyPicked;
    private bool _isListening;

    public bool IsPicked => _isAlreadyPicked;

    protected override void OnDestroy() => StopListening();

    public void OnTriggerEnter(Collider other)
    {
        if (_isAlreadyPicked || QuestItem is null || !IsHero(other))
            return;
        GlobalEventSystem<QuestItemPickedEvent>.Raise(new QuestItemPickedEvent(QuestItem));
        StopListening();
        GlobalEventSystem<QuestItemPickSuccess>.EventHappened += OnPickSuccess;
        _isListening = true;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (QuestItem is null || !IsHero(other))
            return;
        StopListening();
        GlobalEventSystem<QuestItemDroppedEvent>.Raise(new QuestItemDroppedEvent(QuestItem));
    }

    private static bool IsHero(Collider other) => other.SceneObject.Tag is Tags.PLAYER or Tags.INVISIBLE_PLAYER;

    private void OnPickSuccess(QuestItemPickSuccess _)
    {
        StopListening();
        _isAlreadyPicked = true;
        GetComponent<ScriptedMachine>()?.SendEvent(PickedOrDestroyed);
    }

    private void StopListening()
    {
        if (!_isListening)
            return;
        GlobalEventSystem<QuestItemPickSuccess>.EventHappened -= OnPickSuccess;
        _isListening = false;
    }
}
