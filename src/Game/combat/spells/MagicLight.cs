using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A beam of light from the caster's hand toward the aimed spot: the first fighter within range of its source takes
/// the asset's damage.
public sealed class MagicLight : Spell
{
    public Prefab? Effect;
    public int HitAppliesTo = Layers.PlayerMask;

    private readonly List<Collider> _targets = new();
    private SceneObject? _effect;

    public override void OnCastSpell(SpellCaster caster)
    {
        var stats = RequireStats();
        // The world's forward axis, as the beam's source has always been placed.
        var source = caster.EffectPoint.Position + new Vector3(0f, 0f, -1f);
        _effect = SpellEffects.SpawnAt(Effect, source, Quaternion.Identity, stats.RangeOfEffect * 1.5f);
        _effect?.Transform.LookAt(caster.SpellTargetPosition);
        World.Physics.OverlapSphere(source, stats.RangeOfEffect, _targets, HitAppliesTo);
        if (_targets.Count > 0)
            EnemySpellHit.Strike(this, _targets[0], caster, stats.Damage, HitType.Common);
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        SpellEffects.Retire(Effect, _effect);
        _effect = null;
    }
}
