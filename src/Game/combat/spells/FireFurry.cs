using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A blast of fire from the caster's hand: the first fighter inside the marked wedge (around the caster within range
/// when nothing was marked) takes the asset's damage as fire.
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
        var area = EnemySpellHit.AreaOf(caster, SpellArea.Disc(caster.Transform.Position, stats.RangeOfEffect));
        if (EnemySpellHit.FirstInside(World.Physics, area, HitAppliesTo, _targets) is { } target)
            EnemySpellHit.Strike(this, target, caster, stats.Damage, HitType.Fire);
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        SpellEffects.Retire(Effect, _effect);
        _effect = null;
    }
}
