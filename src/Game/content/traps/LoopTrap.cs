using CharacterPrefs;
using Platform;

namespace Traps;

/// A burning grate or a poison pool: every living health inside takes a hit once per <see cref="_damageRate"/>
/// seconds.
public sealed class LoopTrap : Trap
{
    [Serialized] private float _damageRate = 1f;

    private readonly List<Health> _inside = new();
    private readonly Predicate<Health> _gone;
    private double _lastDamageTime;

    // Made once: the list is pruned at every strike, and a lambda would be a new delegate each time.
    public LoopTrap() => _gone = target => !IsTarget(target);

    public IReadOnlyList<Health> Inside => _inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !IsHurtLayer(other.SceneObject) || other.SceneObject.GetComponent<Health>() is not { } health)
            return;
        if (!_inside.Contains(health))
            _inside.Add(health);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Health>() is { } health)
            _inside.Remove(health);
    }

    protected override void ForgetTargets() => _inside.Clear();

    protected override void Update()
    {
        if (Time.Time <= _lastDamageTime + _damageRate)
            return;
        _lastDamageTime = Time.Time;
        _inside.RemoveAll(_gone);
        for (var i = 0; i < _inside.Count; i++)
            Hit(_inside[i]);
    }
}
