/*
 * Takes the template's value off two of the target's bonuses when applied and gives the same
 * amount back on removal. A refresh undoes the old slowdown before applying the new one, so
 * repeated blows do not stack.
 */
using Services;

namespace CharacterPrefs;

/// Lowers the target's movement speed and attack rate while it runs.
public sealed class SlowDownEffect : EffectLogic
{
    private const float VisualSeconds = 2f;

    public SlowDownEffect(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
        : base(template, attacker, target) => Begin();

    protected override void Begin() => StartTime = Now;

    public override void OnEffectApplied()
    {
        Target.Bonuses.RemoveBonus(ParameterType.MovementSpeed, Template.Value);
        Target.Bonuses.RemoveBonus(ParameterType.AttackRate, Template.Value);
        Visual ??= ShowVisual(VisualSeconds);
        Target.ParametersUpdated();
    }

    public override void OnEffectRemoved()
    {
        Target.Bonuses.AddBonus(ParameterType.MovementSpeed, Template.Value);
        Target.Bonuses.AddBonus(ParameterType.AttackRate, Template.Value);
        Visual = null;
        Target.ParametersUpdated();
    }

    public override void UpdateEffectData(EffectTemplate template)
    {
        // Must run before Template is replaced, because it gives back the value the old template
        // took: 0.2 taken, 0.2 returned, then 0.5 taken.
        OnEffectRemoved();
        Template = template;
        StartTime = Now;
        OnEffectApplied();
    }
}
