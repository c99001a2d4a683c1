using Services;

namespace CharacterPrefs;

/// Heals the attacker by a fraction of its own maximum health on every blow that carries it.
public sealed class LifeLeechEffect : EffectLogic
{
    private float _fraction;

    public LifeLeechEffect(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
        : base(template, attacker, target) => Begin();

    protected override void Begin() => _fraction = Template.Value;

    public override void OnEffectApplied() => Attacker.Health?.RestoreHealth(_fraction, inPercent: true, withEffect: true);

    public override void UpdateEffectData(EffectTemplate template)
    {
        StartTime = Now;
        Template = template;
        _fraction = template.Value;
        OnEffectApplied();
    }
}
