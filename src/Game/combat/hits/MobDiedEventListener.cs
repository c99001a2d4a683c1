using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;

namespace CharacterPrefs;

/// Turns an enemy's death into a drop request and then <see cref="MobDiedEvent"/> on the bus.
public sealed class MobDiedEventListener : Component
{
    private Health? _health;
    private StatsComponent? _stats;

    /// Asked to drop the reward at the enemy's transform before the death event is raised; the drop
    /// controller subscribes here.
    public static event Action<DropReward, Transform>? DropRequested;

    protected override void Awake()
    {
        _health = SceneObject.GetComponent<Health>();
        _stats = SceneObject.GetComponent<StatsComponent>();
        if (_health is null || _stats is null)
            return;
        _health.HealthCarrierDiedEvent -= OnDied;
        _health.HealthCarrierDiedEvent += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
            _health.HealthCarrierDiedEvent -= OnDied;
    }

    private void OnDied()
    {
        var stats = _stats!;
        if (stats.Stats is { DropReward: > 0 } asset)
            DropRequested?.Invoke(StaticGameData.Instance.GetDropReward(asset.DropReward), Transform);
        GlobalEventSystem<MobDiedEvent>.Raise(new MobDiedEvent(stats));
    }
}
