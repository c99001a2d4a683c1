using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// A bubble with the ability value in hit points: it takes the blows aimed at the caster, who is invincible while it
/// holds, and bursts when worn down or after <see cref="ShieldDuration"/> seconds.
public sealed class ForceShield : Spell
{
    public Prefab? ShieldTemplate;
    public float ShieldDuration = 6f;

    private Health? _casterHealth;

    public override float PoolReturnDelay => ShieldDuration + 0.5f;

    public override void OnSpellPrepare(SpellCaster caster) => _casterHealth = caster.GetComponent<Health>();

    public override void OnCastSpell(SpellCaster caster)
    {
        if (ShieldTemplate is null)
            return;
        var holder = caster.GetComponent<ForceShieldHolder>() ?? caster.SceneObject.AddComponent<ForceShieldHolder>();
        holder.Raise(ShieldTemplate, AbilityValue(), ShieldDuration, _casterHealth ?? caster.GetComponent<Health>());
    }
}
