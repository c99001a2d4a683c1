/*
 * Ticks from the controller's per-frame update, while StartTime lets the controller judge when the
 * effect expires.
 */
using Services;

namespace CharacterPrefs;

/// Burns the target: a hit of the template's value once a second, the first on the frame after it starts.
public sealed class DamageOverTimeEffect : EffectLogic
{
    public const float REPEAT_TIME = 1f;

    private float _lastTick;

    public DamageOverTimeEffect(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
        : base(template, attacker, target) => Begin();

    protected override void Begin()
    {
        StartTime = Now;
        // Zero makes the first tick due at once when game time is past one second.
        _lastTick = 0f;
    }

    public override void OnEffectApplied() => Visual ??= ShowVisual(null);

    public override void OnEffectUpdate()
    {
        var now = Now;
        if (now - _lastTick <= REPEAT_TIME)
            return;
        // Stored before the strike, which may kill the target and end this effect within the call.
        _lastTick = now;
        StrikeTarget(Template.Value, HitType.Fire);
    }

    public override void UpdateEffectData(EffectTemplate template)
    {
        Template = template;
        StartTime = Now;
        // A refresh delays the next hit by a full second.
        _lastTick = Now;
    }

    public override void OnEffectRemoved()
    {
        // Shown without a duration, so it must be returned here.
        if (Visual is { IsDestroyed: false } visual && Template.Visual is { } template && Pool.Instance is not null)
            Pool.ReturnInstance(template, visual);
        Visual = null;
    }
}
