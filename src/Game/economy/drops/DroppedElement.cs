using Platform;

namespace Services;

/// One collectable piece of a dropped item: when the hero comes within 0.7 units, the whole drop is picked up once.
public sealed class DroppedElement : Component
{
    public const float PICK_UP_SQR_DISTANCE = 0.49f;
    public const string PlayerTag = "Player";

    private IDroppableModel? _root;
    private Transform? _hero;

    public bool Triggered { get; private set; }

    /// Links the piece to its drop and makes it collectable again.
    public void Link(IDroppableModel root)
    {
        _root = root;
        Triggered = false;
    }

    protected override void Update()
    {
        if (Triggered || _root is null)
            return;
        if (_hero is null || _hero.SceneObject.IsDestroyed)
            // The hero's controller is found once and kept; the tag, which a rolling hero trades for another, only
            // where there is no hero controller.
            _hero = (CharacterUtils.HeroLocator.Find(World) ?? World.Scenes.FindWithTag(PlayerTag))?.Transform;
        if (_hero is null || System.Numerics.Vector3.DistanceSquared(_hero.Position, Transform.Position) > PICK_UP_SQR_DISTANCE)
            return;
        Triggered = true;
        _root.PickUp();
        SceneObject.SetActive(false);
    }
}
