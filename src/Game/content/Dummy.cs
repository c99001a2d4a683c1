using CharacterPrefs;
using Platform;

/// A spawn placeholder: names an enemy template and the stats it gets. <see cref="Spawn"/> takes the enemy from
/// the pool and puts it where the placeholder stands (under the placeholder's parent, with its rotation, scale
/// and layer); the placeholder tracks that enemy until it dies, raises <see cref="OnMobDiedEvent"/> and returns
/// the body to the pool 3 seconds later.
public sealed class Dummy : Component
{
    public const float CorpseLifetime = 3f;
    public const float DefaultSpawnEffectDuration = 1.5f;

    public Prefab? MobTemplate;
    public StatsAsset? StatsAsset;

    private Health? _trackedHealth;

    /// Raised when the enemy spawned from this placeholder dies.
    public event Action OnMobDiedEvent = delegate { };

    /// The enemy spawned and tracked now, or none.
    public StatsComponent? InstantiatedMob { get; private set; }

    /// Hides the placeholder and sends a tracked enemy back to the pool at once.
    public void Initialize()
    {
        SceneObject.SetActive(false);
        if (InstantiatedMob is null)
            return;
        StopTracking();
        if (MobTemplate is not null && !InstantiatedMob.IsDestroyed)
            Pool.ReturnInstance(MobTemplate, InstantiatedMob);
        InstantiatedMob = null;
    }

    /// Takes the enemy from the pool and places it; <paramref name="effect"/> (a particle prefab) plays on it when given.
    public void Spawn(Prefab? effect)
    {
        if (MobTemplate is null || StatsAsset is null)
        {
            Log.Error($"Dummy '{SceneObject.Path}' cannot spawn: mob template {(MobTemplate?.ToString() ?? "none")}, stats {(StatsAsset?.ToString() ?? "none")}");
            return;
        }
        // Placed before it wakes, so its start-up (health bar, hero search, capsule) happens where it stands.
        var body = Pool.CreateInstance(MobTemplate, Transform.Parent, Transform.LocalPosition, Transform.LocalRotation);
        var mob = body.GetComponent<StatsComponent>() ?? throw new InvalidOperationException($"{MobTemplate} has no StatsComponent on its root");
        mob.Stats = StatsAsset;
        mob.UpdateStats(StatsAsset);
        if (InstantiatedMob is null)
        {
            InstantiatedMob = mob;
            _trackedHealth = mob.SceneObject.GetComponent<Health>();
            if (_trackedHealth is not null)
            {
                _trackedHealth.Initialize();
                _trackedHealth.HealthCarrierDiedEvent -= OnMobDied;
                _trackedHealth.HealthCarrierDiedEvent += OnMobDied;
            }
        }
        body.Name = MobTemplate.Name;
        body.Transform.LocalScale = Transform.LocalScale;
        body.Layer = SceneObject.Layer;
        body.SetActive(true);
        if (effect is null)
        {
            Log.Warning("Warning! No spawn effect on current WaveSpawner.");
            return;
        }
        // Placed on the mob before it wakes, so an effect that plays on waking starts there and is not started twice.
        var instance = Pool.CreateInstance(effect, body.Transform, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var particles = instance.GetComponent<ParticleEmitter>();
        if (particles is { IsEmitting: false })
            particles.Play();
        if (instance.GetComponent<AudioSource>() is { IsPlaying: false } audio)
            audio.Play();
        Pool.ReturnInstance(effect, instance, particles?.Duration ?? DefaultSpawnEffectDuration);
    }

    /// A tracked enemy that left play without dying (taken back by the pool, destroyed, switched off) counts as
    /// dead, so whatever waits for its death is not kept waiting for good. Returns whether it had vanished.
    public bool ReleaseVanishedMob()
    {
        if (InstantiatedMob is null || InstantiatedMob is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
            return false;
        Log.Warning($"Dummy '{SceneObject.Path}': its enemy left without dying; counted as dead");
        StopTracking();
        InstantiatedMob = null;
        OnMobDiedEvent();
        return true;
    }

    private void OnMobDied()
    {
        var mob = InstantiatedMob;
        StopTracking();
        InstantiatedMob = null;
        OnMobDiedEvent();
        if (mob is not null && MobTemplate is not null && Pool.Instance is not null)
            Pool.ReturnInstance(MobTemplate, mob, CorpseLifetime);
    }

    private void StopTracking()
    {
        if (_trackedHealth is not null)
            _trackedHealth.HealthCarrierDiedEvent -= OnMobDied;
        _trackedHealth = null;
    }
}
