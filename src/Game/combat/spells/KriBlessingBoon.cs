/*
 * Begin purges and protects the fighter at once, then a routine on the given runner pays out the
 * heals. Calling it again cancels a running blessing first, so heals never overlap and the count
 * restarts. Completion and cancellation both end in Finish, which lifts the immunity.
 */
using System.Collections;
using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// The running blessing of one fighter: immunity to status effects and three timed heals.
public sealed class KriBlessingBoon : Component
{
    public const int HealCount = 3;

    private Component? _runner;
    private Routine? _routine;

    public bool IsRunning { get; private set; }
    public int HealsGiven { get; private set; }

    /// Purges and protects now, then heals <paramref name="health"/> every <paramref name="healTime"/> seconds, three times.
    public void Begin(float health, float healTime, Prefab? purgeEffect, Component runner)
    {
        // Must come before the new grant, because ending the old blessing clears the immunity
        // flag.
        Stop();
        SpellEffects.SpawnTimed(purgeEffect, Transform.Position, Transform.Rotation);
        if (GetComponent<EffectController>() is { } effects)
        {
            effects.PurgeAllEffects();
            effects.IsNegativeImmune = true;
        }
        IsRunning = true;
        HealsGiven = 0;
        // Stop needs the component that started the routine, which may not be this one.
        _runner = runner;
        _routine = runner.StartRoutine(Heal(health, healTime));
    }

    private IEnumerator Heal(float health, float healTime)
    {
        var target = GetComponent<Health>();
        for (var i = 0; i < HealCount; i++)
        {
            // Waiting comes first: with healTime 1, heals land about 1, 2 and 3 seconds after
            // Begin.
            yield return new WaitForSeconds(healTime);
            target?.RestoreHealth(health, inPercent: false, withEffect: true);
            HealsGiven++;
        }
        _routine = null;
        Finish();
    }

    private void Stop()
    {
        if (_routine is not null && _runner is not null && Component.IsAlive(_runner))
            _runner.StopRoutine(_routine);
        _routine = null;
        if (IsRunning)
            Finish();
    }

    private void Finish()
    {
        IsRunning = false;
        if (GetComponent<EffectController>() is { } effects)
            effects.IsNegativeImmune = false;
    }
}
