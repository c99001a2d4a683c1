using CharacterUtils;
using Platform;
using Utils;

namespace SpellSystem;

/// A dash: the hero is pushed the ability value in units along its facing over <see cref="MoveTime"/> seconds and,
/// from the cast until the cast animation ends, stands on a layer that enemy blows do not reach.
public sealed class RollSpell : Spell
{
    public float MoveTime = 0.5f;
    public Prefab? Effect;

    private CommonCharacterController? _hero;
    private SceneObject? _effect;

    public override void OnSpellPrepare(SpellCaster caster) => _hero = caster.GetComponent<CommonCharacterController>();

    public override void OnCastSpell(SpellCaster caster)
    {
        caster.SceneObject.Layer = Layers.Transparent;
        _effect = SpellEffects.Attach(Effect, caster.EffectPoint);
        (_hero ?? caster.GetComponent<CommonCharacterController>())?.MovePosition(caster.Transform.Forward, AbilityValue(), MoveTime);
    }

    public override void OnCastFinish(SpellCaster caster)
    {
        // A hero that died or lost control meanwhile keeps the layer it was given.
        if (caster.SceneObject.Layer == Layers.Transparent)
            caster.SceneObject.Layer = Layers.Player;
        SpellEffects.Retire(Effect, _effect);
        _effect = null;
    }
}
