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
        // The drop comes first, so listeners of the death already find it on the ground. A scene played on its
        // own has no player profile that could collect a drop, so it drops nothing.
        if (stats.Stats is { DropReward: > 0 } asset && PlayerService.Instance.IsInitialized)
            DropRewardController.Instance.TryDropReward(StaticGameData.Instance.GetDropReward(asset.DropReward), Transform);
        GlobalEventSystem<MobDiedEvent>.Raise(new MobDiedEvent(stats));
    }
}
