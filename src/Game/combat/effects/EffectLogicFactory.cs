using Services;

namespace CharacterPrefs;

/// Makes the running effect of a template's kind against one target.
public sealed class EffectLogicFactory(IBattleParameters target)
{
    private IBattleParameters? _source;

    public IBattleParameters Target { get; } = target;

    public void SetEffectSource(IBattleParameters attacker) => _source = attacker;

    /// The effect for <paramref name="template"/>; null for a kind outside the enumeration or before a source is set.
    public IEffectLogic? Create(EffectTemplate template)
    {
        if (_source is not { } attacker)
            return null;
        return template.Type switch
        {
            EffectType.Slowdown => new SlowDownEffect(template, attacker, Target),
            EffectType.DamageOvertime => new DamageOverTimeEffect(template, attacker, Target),
            EffectType.LifeLeech => new LifeLeechEffect(template, attacker, Target),
            EffectType.CriticalStrike => new CriticalStrike(template, attacker, Target),
            EffectType.HolyDamage => new HolyDamageEffect(template, attacker, Target),
            _ => null,
        };
    }
}
