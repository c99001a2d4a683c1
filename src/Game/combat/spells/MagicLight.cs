using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A beam of light from the caster's hand along its facing: the first fighter inside the marked strip (within range
/// of the beam's source when nothing was marked) takes the asset's damage.
public sealed class MagicLight : Spell
{
    public Prefab? Effect;
    public int HitAppliesTo = Layers.PlayerMask;

    private readonly List<Collider> _targets = new();
    private SceneObject? _effect;

    public override void OnCastSpell(SpellCaster caster)
    {
        var stats = RequireStats();
        // Along the caster's facing, the way its strip is drawn, not along the world's forward axis.
        var facing = MathUtil.NormalizeSafe(caster.Transform.Forward with { Y = 0f });
        var source = caster.EffectPoint.Position + facing;
        _effect = SpellEffects.SpawnAt(Effect, source, Quaternion.Identity, stats.RangeOfEffect * 1.5f);
        _effect?.Transform.LookAt(source + facing);
        var area = EnemySpellHit.AreaOf(caster, SpellArea.Disc(source, stats.RangeOfEffect));
        if (EnemySpellHit.FirstInside(World.Physics, area, HitAppliesTo, _targets) is { } target)
            EnemySpellHit.Strike(this, target, caster, stats.Damage, HitType.Common);
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        SpellEffects.Retire(Effect, _effect);
        _effect = null;
    }
}
