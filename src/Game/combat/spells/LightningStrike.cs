using System.Collections;
using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A bolt on the aimed spot: 0.2 seconds after the cast call the first fighter within range of it takes the asset's
/// damage. A cast animation that ends sooner deals none.
public sealed class LightningStrike : Spell
{
    private const float StrikeDelay = 0.2f;

    public Prefab? Effect;
    public Prefab? TargetEffect;
    public int HitAppliesTo = Layers.PlayerMask;

    private readonly List<Collider> _targets = new();
    private Routine? _strike;

    public override void OnCastSpell(SpellCaster caster)
    {
        var stats = RequireStats();
        SpellEffects.SpawnTimed(Effect, caster.SpellTargetPosition, Quaternion.Identity, startSize: stats.RangeOfEffect * 2f);
        if (caster.SceneObject.ActiveInHierarchy && SceneObject.ActiveInHierarchy)
            _strike = StartRoutine(StrikeLater(caster, stats));
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        if (_strike is not null)
            StopRoutine(_strike);
        _strike = null;
    }

    private IEnumerator StrikeLater(SpellCaster caster, SpellStatsAsset stats)
    {
        yield return new WaitForSeconds(StrikeDelay);
        _strike = null;
        World.Physics.OverlapSphere(caster.SpellTargetPosition, stats.RangeOfEffect, _targets, HitAppliesTo);
        if (_targets.Count == 0)
            yield break;
        var target = _targets[0];
        EnemySpellHit.Strike(this, target, caster, stats.Damage, HitType.Common);
        var scatter = 1f + Random.Value * 0.3f;
        SpellEffects.SpawnTimed(TargetEffect, target.Transform.Position + Vector3.One * scatter, Quaternion.Identity);
    }
}
