using System.Numerics;
using CharacterPrefs;
using Platform;
using Utils;

namespace SpellSystem;

/// A fiery blow in front of the caster: every enemy within 2 units of the point one unit ahead takes the ability
/// value as fire damage, is knocked away along the caster's facing and flinches.
public sealed class FenixSmash : Spell
{
    private const float SmashRadius = 2f;
    private const float TargetEffectExtraLife = 0.5f;

    public Prefab? CasterEffect;
    public Prefab? TargetEffect;
    public int HitIsAppliedTo = Layers.EnemyMask;
    public float PushDistance = 3f;
    public float PushSpeed = 2f;

    private readonly List<Collider> _targets = new();
    private SceneObject? _casterEffect;

    public override void OnSpellPrepare(SpellCaster caster) => _casterEffect = SpellEffects.Attach(CasterEffect, caster.EffectPoint);

    public override void OnCastSpell(SpellCaster caster)
    {
        var forward = caster.Transform.Forward;
        var centre = caster.Transform.Position + forward;
        var attacker = caster.GetComponent<HitController>();
        var damage = AbilityValue();
        World.Physics.OverlapSphere(centre, SmashRadius, _targets, HitIsAppliedTo);
        foreach (var target in _targets)
        {
            SpellEffects.SpawnTimed(TargetEffect, target.Transform.Position, Quaternion.Identity, TargetEffectExtraLife);
            if (target.SceneObject.GetComponent<HitReceiver>() is { } receiver)
                // The spell's own effect stands in for the defender's hit particle and armour sound.
                receiver.ReceiveHit(new HitInfo(attacker, damage, effect: false, sound: false, label: true, HitType.Fire));
            if (target.SceneObject.GetComponent<CommonMobController>() is { } mob)
            {
                mob.MovePosition(-forward, PushDistance, PushSpeed);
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
