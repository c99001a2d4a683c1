using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A blast of fire from the caster's hand: the first fighter within range takes the asset's damage as fire.
public sealed class FireFurry : Spell
{
    public Prefab? Effect;
    public int HitAppliesTo = Layers.PlayerMask;

    private readonly List<Collider> _targets = new();
    private SceneObject? _effect;

    public override void OnCastSpell(SpellCaster caster)
    {
        var stats = RequireStats();
        _effect = SpellEffects.Attach(Effect, caster.EffectPoint, stats.RangeOfEffect * 2f);
        World.Physics.OverlapSphere(caster.Transform.Position, stats.RangeOfEffect, _targets, HitAppliesTo);
        if (_targets.Count > 0)
            EnemySpellHit.Strike(this, _targets[0], caster, stats.Damage, HitType.Fire);
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        SpellEffects.Retire(Effect, _effect);
        _effect = null;
    }
}
