using Services;

namespace CharacterPrefs;

/// Makes the running effect of a template's kind against one target.
public sealed class EffectLogicFactory(IBattleParameters target)
{
    private IBattleParameters? _source;
    // Ended effects by kind, made over for the next blow instead of made anew.
    private readonly Dictionary<EffectType, Stack<EffectLogic>> _spare = new();

    public IBattleParameters Target { get; } = target;

    public void SetEffectSource(IBattleParameters attacker) => _source = attacker;

    /// The effect for <paramref name="template"/>; null for a kind outside the enumeration or before a source is set.
    public IEffectLogic? Create(EffectTemplate template)
    {
        if (_source is not { } attacker)
            return null;
        if (_spare.TryGetValue(template.Type, out var spare) && spare.Count > 0)
        {
            var effect = spare.Pop();
            effect.Restart(template, attacker);
            return effect;
        }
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

    /// Keeps an effect that has ended (removed from its bearer) for the next of its kind.
    public void Recycle(IEffectLogic effect)
    {
        if (effect is not EffectLogic logic)
            return;
        if (!_spare.TryGetValue(logic.Template.Type, out var spare))
            _spare[logic.Template.Type] = spare = new Stack<EffectLogic>();
        spare.Push(logic);
    }
}
