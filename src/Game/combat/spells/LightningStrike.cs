using System.Collections;
using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A bolt on the aimed spot: 0.2 seconds after the cast call the first fighter inside the marked spot takes the
/// asset's damage, so a hero who ran off the spot in time is spared. A cast animation that ends sooner deals none.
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
        var spot = EnemySpellHit.AreaOf(caster, SpellArea.Disc(caster.SpellTargetPosition, stats.AreaRadius > 0f ? stats.AreaRadius : stats.RangeOfEffect));
        // The bolt is as wide as the spot it strikes.
        SpellEffects.SpawnTimed(Effect, caster.SpellTargetPosition, Quaternion.Identity, startSize: spot.Reach * 2f);
        if (caster.SceneObject.ActiveInHierarchy && SceneObject.ActiveInHierarchy)
            _strike = StartRoutine(StrikeLater(caster, stats, spot));
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        if (_strike is not null)
            StopRoutine(_strike);
        _strike = null;
    }

    private IEnumerator StrikeLater(SpellCaster caster, SpellStatsAsset stats, SpellArea spot)
    {
        yield return new WaitForSeconds(StrikeDelay);
        _strike = null;
        if (EnemySpellHit.FirstInside(World.Physics, spot, HitAppliesTo, _targets) is not { } target)
            yield break;
        EnemySpellHit.Strike(this, target, caster, stats.Damage, HitType.Common);
        var scatter = 1f + Random.Value * 0.3f;
        SpellEffects.SpawnTimed(TargetEffect, target.Transform.Position + Vector3.One * scatter, Quaternion.Identity);
    }
}
