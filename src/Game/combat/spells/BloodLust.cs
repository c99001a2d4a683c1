using Platform;

namespace SpellSystem;

/// Frenzy: the caster attacks faster by <see cref="AttackSpeedBonus"/> for the ability value in seconds, wrapped in an aura.
/// A new cast replaces a running one, so only one bonus is ever active.
public sealed class BloodLust : Spell
{
    public float AttackSpeedBonus = 0.5f;
    public Prefab? AuraEffect;

    public override void OnCastSpell(SpellCaster caster)
    {
        var frenzy = caster.GetComponent<BloodLustFrenzy>() ?? caster.SceneObject.AddComponent<BloodLustFrenzy>();
        frenzy.Begin(AttackSpeedBonus, AbilityValue(), AuraEffect, LastingRunner(caster));
    }
}
