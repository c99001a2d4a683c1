using CharacterPrefs;
using Platform;
using Utils;

namespace Traps;

/// What the traps share: on from the start, a mask of the layers they hurt (the hero and enemies), the damage of
/// one hit and the sound after each hit. Trap hits have no striker and always show their damage number.
/// Whoever is pooled, dead or moved off the hurt layers is no target any more, even while still inside.
public abstract class Trap : Component, ITrap, ITriggerListener
{
    public const int DefaultMask = Layers.PlayerMask | Layers.EnemyMask;

    [Serialized] protected int _hitsAppliedTo = DefaultMask;
    [Serialized] protected AudioSource? _hitsSound;
    [Serialized] protected float _damage = 10f;

    public bool IsActive { get; private set; } = true;
    public float Damage => _damage;
    /// Hits this trap has dealt, for tests and the debug view.
    public int HitCount { get; private set; }

    public void OnActivate() => IsActive = true;

    public void OnDeactivate()
    {
        IsActive = false;
        ForgetTargets();
    }

    public abstract void OnTriggerEnter(Collider other);

    public void OnTriggerStay(Collider other) { }

    public abstract void OnTriggerExit(Collider other);

    protected abstract void ForgetTargets();

    protected bool IsHurtLayer(SceneObject target) => (_hitsAppliedTo & (1 << target.Layer)) != 0;

    /// Still something to hurt: alive, out in the level (not parked in the pool) and on a hurt layer.
    protected bool IsTarget(Component receiver) =>
        IsAlive(receiver) && receiver.SceneObject.ActiveInHierarchy && IsHurtLayer(receiver.SceneObject) &&
        receiver.SceneObject.Layer != Layers.Dead && receiver is not Health { IsDead: true };

    protected void Hit(HitReceiver receiver)
    {
        receiver.ReceiveHit(new HitInfo(null, _damage, effect: false, sound: false, label: true, HitType.Common));
        HitCount++;
        _hitsSound?.Play();
    }
}
