using Platform;

namespace SpellSystem;

/// A blessing: the caster's status effects are purged, new ones are blocked, and the ability value in health comes
/// back three times, <see cref="HealTime"/> seconds apart; the protection ends with the third heal.
public sealed class KriBlessing : Spell
{
    public Prefab? PurgeEffect;
    public float HealTime = 1f;

    public override void OnCastSpell(SpellCaster caster)
    {
        var blessing = caster.GetComponent<KriBlessingBoon>() ?? caster.SceneObject.AddComponent<KriBlessingBoon>();
        blessing.Begin(AbilityValue(), HealTime, PurgeEffect, LastingRunner(caster));
    }
}
