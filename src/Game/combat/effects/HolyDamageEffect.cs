/*
 * Fixes its damage once, at construction, and deals that same amount each time it is applied or
 * refreshed, so later changes to the attacker's damage do not count.
 */
using Services;

namespace CharacterPrefs;

/// Strikes undead targets for the attacker's damage times (value + 1); does nothing to the living.
public sealed class HolyDamageEffect : EffectLogic
{
    private const float VisualSeconds = 2f;

    private float _finalDamage;

    public HolyDamageEffect(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
        : base(template, attacker, target) => Begin();

    /// <summary>
    /// An attacker's damage of 10 with a value of 0.5 gives 15.
    /// </summary>
    protected override void Begin() => _finalDamage = Attacker.GetDamage() * (Template.Value + 1f);

    public override void OnEffectApplied()
    {
        if (Target.StatsComponent.Stats?.CreatureType != CreatureType.Undead)
            return;
        StrikeTarget(_finalDamage, HitType.Holy);
        Visual ??= ShowVisual(VisualSeconds);
    }

    public override void UpdateEffectData(EffectTemplate template)
    {
        StartTime = Now;
        // Cleared first, or the ??= in OnEffectApplied would keep the old visual and show no new
        // one.
        Visual = null;
        OnEffectApplied();
    }
}
