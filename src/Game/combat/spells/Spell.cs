using Platform;

namespace SpellSystem;

/// One spell: a pooled scene object whose class gives the effect. A <see cref="SpellCaster"/> takes an instance for
/// each cast and calls, in order, <see cref="OnSpellPrepare"/> (preparation starts), <see cref="OnCastSpell"/>
/// (the cast animation's moment) and <see cref="OnCastFinish"/> (the cast animation ends, or the cast is interrupted);
/// the instance goes back to the pool <see cref="PoolReturnDelay"/> seconds after finishing, so timed effects end on it.
public abstract class Spell : Component
{
    public SpellStatsAsset? Stats;
    /// The hero's ability id this spell was loaded for; 0 for enemy spells.
    public int Id;

    /// The prefab this instance was taken from.
    public Prefab? Template { get; internal set; }

    /// Seconds between finishing and going back to the pool.
    public virtual float PoolReturnDelay => 5f;

    public SpellStatsAsset RequireStats() =>
        Stats ?? throw new InvalidOperationException($"Spell '{SceneObject.Name}' has no stats asset");

    public virtual void OnSpellPrepare(SpellCaster caster) { }
    public virtual void OnCastSpell(SpellCaster caster) { }
    public virtual void OnCastFinish(SpellCaster caster) { }

    /// The hero's ability value for this spell (duration, damage, shield points, heal or distance by spell).
    /// Enemy copies of hero spells (no ability) take the asset's damage as their value.
    protected int AbilityValue() => Id > 0 ? HeroAbilities.ValueOf(Id) : (int)RequireStats().Damage;

    /// The component that runs effects outliving this pooled object: the game-wide routine host, else the caster.
    protected static Component LastingRunner(SpellCaster caster) => (Component?)Utils.RoutineHost.Instance ?? caster;
}
