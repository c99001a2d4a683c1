/*
 * SetupProjectile stores the shot's data and sets _isActive, which lets Update move the missile.
 * Each frame Update either takes one step or, once near enough, calls Arrive. Arrive clears the
 * flag, strikes the target and returns the object to the pool under the template it was armed
 * with.
 */
using System.Numerics;
using Platform;

namespace CharacterPrefs;

/// A pooled missile flying at its target; on arrival it hands over the effects, delivers the hit and goes
/// back to the pool. A target that disappears leaves it standing where it is until it is recycled.
public sealed class Projectile : Component
{
    /// <summary>
    /// Squared, so arrival is at about 1.41 units from the target's position, not from the aim
    /// point above it.
    /// </summary>
    private const float ArrivalDistanceSquared = 2f;

    public Prefab? ImpactEffect;
    public float ImpactEffectDuration = 1f;
    public bool IsHitReceiverHitEffectAllowed = true;
    public bool IsHitReceiverHitSoundAllowed = true;

    private readonly List<int> _effects = new();
    private Transform? _target;
    private float _damage;
    private float _speed;
    private Prefab? _template;
    private bool _isActive;
    private IBattleParameters? _source;

    public bool IsFlying => _isActive;

    /// Arms a projectile just taken from the pool and plays its launch sound.
    public void SetupProjectile(Prefab template, IBattleParameters source, Transform target, float damage, float speed, List<int> effects)
    {
        _template = template;
        _source = source;
        _target = target;
        _damage = damage;
        _speed = speed;
        // The ids are copied into the missile's own list, so later changes to the caller's list
        // don't alter a shot in flight.
        _effects.Clear();
        _effects.AddRange(effects);
        _isActive = true;
        SceneObject.GetComponent<AudioSource>()?.Play();
    }

    protected override void Update()
    {
        if (!_isActive || _target is null || _target.SceneObject.IsDestroyed)
            return;
        var targetPosition = _target.Position;
        if (Vector3.DistanceSquared(Transform.Position, targetPosition) > ArrivalDistanceSquared)
        {
            var aim = targetPosition + Vector3.UnitY;
            var toAim = aim - Transform.Position;
            var step = _speed * Time.DeltaTime;
            // A step that would reach or pass the aim point lands on it: at speed 10 and 0.02 s
            // the step is 0.2. That point is 1 unit above the target, squared distance 1, within
            // the limit of 2, so a still target is hit on the next update.
            Transform.Position = toAim.Length() <= step ? aim : Transform.Position + Vector3.Normalize(toAim) * step;
            return;
        }
        Arrive(_target.SceneObject);
    }

    private void Arrive(SceneObject target)
    {
        // Cleared before the hit so that Update can't deliver it twice.
        _isActive = false;
        SceneObject.SetActive(false);
        if (target.GetComponent<HitReceiver>() is { } receiver)
        {
            if (_source is not null && _effects.Count > 0 && target.GetComponent<EffectController>() is { } effects)
                effects.ReceiveEffect(_source, _effects);
            receiver.ReceiveHit(new HitInfo(_source?.HitController, _damage, IsHitReceiverHitEffectAllowed, IsHitReceiverHitSoundAllowed, label: true, HitType.Common));
            if (ImpactEffect is not null)
            {
                var impact = Pool.CreateInstance(ImpactEffect, ImpactEffectDuration);
                impact.Transform.Position = Transform.Position;
                impact.GetComponent<AudioSource>()?.Play();
            }
        }
        // Comes last because the impact effect above still reads this object's position.
        if (_template is not null)
            Pool.ReturnInstance(_template, SceneObject);
    }
}
