using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A dark burst around the point one unit ahead: every enemy within the spell's range takes the ability value as
/// dark damage, slides along its own facing and flinches.
public sealed class Ripper : Spell
{
    private const float ZoneEffectExtraLife = 1f;

    public Prefab? CasterEffect;
    public Prefab? ZoneEffect;
    public Prefab? TargetEffect;
    public int HitIsAppliedTo = Layers.EnemyMask;
    public float PushDistance = 3f;
    public float PushSpeed = 2f;

    private readonly List<Collider> _targets = new();
    private SceneObject? _casterEffect;

    public override void OnSpellPrepare(SpellCaster caster) => _casterEffect = SpellEffects.Attach(CasterEffect, caster.EffectPoint);

    public override void OnCastSpell(SpellCaster caster)
    {
        var centre = caster.Transform.Position + caster.Transform.Forward;
        SpellEffects.SpawnTimed(ZoneEffect, centre, Quaternion.Identity, ZoneEffectExtraLife);
        var attacker = caster.GetComponent<HitController>();
        var damage = AbilityValue();
        World.Physics.OverlapSphere(centre, RequireStats().RangeOfEffect, _targets, HitIsAppliedTo);
        foreach (var target in _targets)
        {
            if (target.SceneObject.GetComponent<HitReceiver>() is not { } receiver)
                continue;
            // The spell's own effect stands in for the defender's hit particle and armour sound.
            receiver.ReceiveHit(new HitInfo(attacker, damage, effect: false, sound: false, label: true, HitType.Dark));
            SpellEffects.SpawnTimed(TargetEffect, receiver.Transform.Position + Vector3.One, Quaternion.Identity);
            if (target.SceneObject.GetComponent<CommonMobController>() is { } mob)
            {
                mob.MovePosition(-mob.Transform.Forward, PushDistance, PushSpeed);
                mob.OnGetHit();
            }
        }
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        SpellEffects.Retire(CasterEffect, _casterEffect);
        _casterEffect = null;
    }
}
