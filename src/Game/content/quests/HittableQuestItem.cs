using CharacterPrefs;
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Quests;

/// A quest item the hero destroys: its first blow (any blow) counts for the destroy quest, hides the label and
/// tells its state machine "PICKED_OR_DESTROYED"; later blows count nothing. Its label faces the camera.
public sealed class HittableQuestItem : HitReceiver
{
    public QuestItemAsset? QuestItem;
    public Transform? Label;

    private bool _isAlreadyHit;

    public bool IsHit => _isAlreadyHit;

    protected override void Update()
    {
        if (Label is not null && Camera.Main(World) is { } camera)
            Label.Rotation = camera.Transform.Rotation;
    }

    public override void ReceiveHit(HitInfo hit)
    {
        base.ReceiveHit(hit);
        if (_isAlreadyHit)
            return;
        _isAlreadyHit = true;
        Label?.SceneObject.SetActive(false);
        if (QuestItem is not null)
            GlobalEventSystem<QuestItemHitEvent>.Raise(new QuestItemHitEvent(QuestItem));
        GetComponent<ScriptedMachine>()?.SendEvent(InteractableQuestItem.PickedOrDestroyed);
    }
}
