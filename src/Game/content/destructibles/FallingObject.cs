using CharacterPrefs;
using Platform;
using Utils;

namespace Destructibles;

/// A prop that gives way when the hero walks into it: a blow of no damage from the hero's own hit controller
/// shatters it, so its pieces fall away from the hero.
public sealed class FallingObject : Component, ITriggerListener
{
    private DestructibleObject? _destructible;

    /// The hit controller of the last hero that set it off.
    public HitController? LastHitController { get; private set; }

    protected override void Awake() => _destructible = GetComponent<DestructibleObject>();

    public void OnTriggerEnter(Collider other)
    {
        if (_destructible is null || !other.SceneObject.CompareTag(Tags.PLAYER))
            return;
        LastHitController = other.SceneObject.GetComponent<HitController>();
        _destructible.ReceiveHit(new HitInfo(LastHitController, 0f));
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
