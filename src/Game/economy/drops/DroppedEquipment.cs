/*
 * OnInit builds the visible drop under the holder and links a DroppedElement to it, OnDropped
 * gives it a push, and the element's proximity check calls PickUp. PickUp either grants the item
 * or spawns its compensation, then returns the root to the pool. Subclasses supply the model and
 * the ownership test for an id. OnInit must run first, because it sets the item, model and body
 * the other steps use.
 */
using Platform;
using Utils;

namespace Services;

/// The root of an equipment drop: shows the item's own model, which the hero collects by walking up to it. A piece
/// the player owns by the time it is collected turns into a currency drop worth half its price.
public abstract class DroppedEquipment : Component, IDroppableModel
{
    public const int DropItemLayer = 19;

    public Transform? SpawnPoint;
    public SceneObject? CompensationEffect;
    public float ForceValue = 1f;

    private GameItem? _item;
    private SceneObject? _model;
    private Rigidbody? _body;

    public GameItem? Item => _item;
    public SceneObject? Model => _model;

    protected abstract Prefab LoadModel(int id);
    protected abstract bool IsOwned(int id);

    public void OnInit(GameItem item)
    {
        CompensationEffect?.SetActive(false);
        _item = item;
        var holder = SpawnPoint ?? Transform;
        _model = World.Instantiate(LoadModel(item.Value), holder);
        _model.Layer = DropItemLayer;
        foreach (var child in _model.Transform.Children)
            child.SceneObject.Layer = DropItemLayer;
        _model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // Collider, body and pickup element go on the first mesh object, or the model root without
        // one, so pickup distance follows where the piece lands. The particle effect is parented
        // there to move along.
        var mesh = _model.GetComponentInChildren<MeshRenderer>()?.SceneObject ?? _model;
        var effect = _model.GetComponentInChildren<ParticleEmitter>();
        effect?.Transform.SetParent(mesh.Transform);
        mesh.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.4f, 0.4f, 0.4f);
        _body = mesh.AddComponent<Rigidbody>();
        mesh.AddComponent<DroppedElement>().Link(this);
    }

    public void OnDropped() => _body?.AddImpulse(ForceValue * Transform.Up + 0.5f * Transform.Right);

    public void PickUp()
    {
        if (_item is null)
            return;
        var item = _item;
        // Cleared before anything is granted, so a repeated call returns early and cannot reward
        // twice.
        _item = null;
        // An owned item whose compensation is refused is still granted by the other branch.
        if (IsOwned(item.Value) && RewardService.Instance.TryCompensate(item, out var compensation))
        {
            DropRewardController.Instance.SpawnReward(compensation!, Transform.Position, Transform.Rotation);
            CompensationEffect?.SetActive(true);
        }
        else
        {
            RewardService.Instance.PostReward(new GameItemContainer([item]), true, null, Utilities.GetTranslation("GoodDrop"));
        }
        // The root is reused through the pool while each OnInit instantiates a model, so the old
        // one must go first.
        if (_model is not null)
            World.Destroy(_model);
        _model = null;
        DropRewardController.Instance.RemoveDrop(SceneObject);
    }
}
