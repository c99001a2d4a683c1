using System.Collections;
using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// The shield a fighter carries now: a pooled <see cref="Health"/> on the fighter's layer, so blows meant for the
/// fighter find it, while the fighter is invincible.
public sealed class ForceShieldHolder : Component
{
    /// A blow no shield survives: how a shield is ended on purpose.
    public const float BreakingBlow = 50000f;
    private const float BurstFadeTime = 1f;

    private Prefab? _template;
    private Health? _owner;
    private Routine? _timer;

    /// The shield up now, or none.
    public Health? Shield { get; private set; }

    /// Raises a shield of <paramref name="hitPoints"/> for <paramref name="duration"/> seconds, breaking one still up.
    public void Raise(Prefab template, float hitPoints, float duration, Health? owner)
    {
        if (Shield is { IsDead: false } previous)
        {
            StopTimer();
            previous.ReceiveHit(new HitInfo(null, BreakingBlow));
        }
        _template = template;
        _owner = owner;
        var shield = Pool.CreateInstance(template, Transform, System.Numerics.Vector3.Zero).GetComponent<Health>()
            ?? throw new InvalidOperationException($"{template} has no Health on its root");
        shield.SceneObject.Layer = SceneObject.Layer;
        shield.SetMaxHealth(hitPoints);
        shield.HealthCarrierDiedEvent -= OnShieldDied;
        shield.HealthCarrierDiedEvent += OnShieldDied;
        Shield = shield;
        if (owner is not null)
            owner.IsInvincible = true;
        // Placed before it woke: what plays on waking has already started on the fighter.
        foreach (var particles in shield.SceneObject.GetComponentsInChildren<ParticleEmitter>())
            if (!particles.IsEmitting)
                particles.Play();
        if (shield.GetComponent<AudioSource>() is { IsPlaying: false } audio)
            audio.Play();
        _timer = StartRoutine(BreakLater(shield, duration));
    }

    protected override void OnDisable()
    {
        _timer = null;
        if (Shield is { IsDead: false } shield)
            shield.ReceiveHit(new HitInfo(null, BreakingBlow));
    }

    private IEnumerator BreakLater(Health shield, float duration)
    {
        yield return new WaitForSeconds(duration);
        _timer = null;
        if (!shield.IsDead)
            shield.ReceiveHit(new HitInfo(null, BreakingBlow));
    }

    private void OnShieldDied()
    {
        StopTimer();
        // The blow that breaks the shield may still be reaching the fighter this frame; it must not land.
        if (_owner is not null && IsActiveAndEnabled)
            StartRoutine(LiftInvincibility(_owner, Shield));
        else if (_owner is not null)
            _owner.IsInvincible = false;
        var shield = Shield;
        Shield = null;
        if (shield is null)
            return;
        shield.HealthCarrierDiedEvent -= OnShieldDied;
        foreach (var particles in shield.SceneObject.GetComponentsInChildren<ParticleEmitter>())
            particles.Stop();
        if (_template is not null && Pool.Instance is not null)
            Pool.ReturnInstance(_template, shield, BurstFadeTime);
    }

    private IEnumerator LiftInvincibility(Health owner, Health? brokenShield)
    {
        yield return WaitForEndOfFrame.Instance;
        if (Shield is null || Shield == brokenShield)
            owner.IsInvincible = false;
    }

    private void StopTimer()
    {
        if (_timer is not null)
            StopRoutine(_timer);
        _timer = null;
    }
}
