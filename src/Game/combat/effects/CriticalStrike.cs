/*
 * Rolls once when a blow brings the effect and again on each refresh, striking through the base
 * class when the roll succeeds.
 */
using Services;

namespace CharacterPrefs;

/// One blow in five (on average) strikes again for the attacker's damage times (value + 1).
public sealed class CriticalStrike : EffectLogic
{
    public const float CRITICAL_PROBABILITY = 0.2f;
    private const float VisualSeconds = 2f;

    private float _finalDamage;

    public CriticalStrike(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
        : base(template, attacker, target) => Begin();

    /// <summary>
    /// Attacker damage 40 and value 0.5 give 40 × 1.5 = 60.
    /// </summary>
    protected override void Begin() => _finalDamage = Attacker.GetDamage() * (Template.Value + 1f);

    public override void OnEffectApplied()
    {
        var random = Platform.World.Current?.Random;
        // With no running world the roll is 1, so nothing strikes.
        var roll = random?.Value ?? 1f;
        if (roll > CRITICAL_PROBABILITY)
            return;
        StrikeTarget(_finalDamage, HitType.Critical);
        Visual ??= ShowVisual(VisualSeconds);
    }

    public override void UpdateEffectData(EffectTemplate template)
    {
        StartTime = Now;
        // Lets the next success show a new visual; the old one expires by itself.
        Visual = null;
        OnEffectApplied();
    }
}
