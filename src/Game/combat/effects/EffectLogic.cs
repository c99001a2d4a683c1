using Platform;
using Services;
using Utils;

namespace CharacterPrefs;

/// What the five effect kinds share: the template, the attacker and the target as they were at creation,
/// and the visual taken from the pool.
public abstract class EffectLogic : IEffectLogic
{
    protected EffectLogic(EffectTemplate template, IBattleParameters attacker, IBattleParameters target)
    {
        Template = template;
        Attacker = attacker;
        Target = target;
    }

    public int Id => Template.Id;
    public float StartTime { get; protected set; }
    public EffectTemplate Template { get; protected set; }
    protected IBattleParameters Attacker { get; private set; }
    protected IBattleParameters Target { get; }
    protected SceneObject? Visual { get; set; }
    protected static float Now => (float)(World.Current?.Time.Time ?? 0d);

    /// Makes an ended effect over for a new blow, as making a new one would: every blow that carries an effect makes
    /// one, so the factory keeps the ended ones.
    internal void Restart(EffectTemplate template, IBattleParameters attacker)
    {
        Template = template;
        Attacker = attacker;
        Visual = null;
        StartTime = 0f;
        Begin();
    }

    /// What making the effect sets up besides its template and attacker (its start time, the damage it will deal).
    protected virtual void Begin() { }

    public abstract void UpdateEffectData(EffectTemplate template);
    public abstract void OnEffectApplied();
    public virtual void OnEffectRemoved() => Visual = null;
    public virtual void OnEffectUpdate() { }

    /// The object visuals are attached to: the target's hit controller, else its health.
    protected SceneObject? TargetObject => (Target.HitController as Component ?? Target.Health)?.SceneObject;

    /// Shows the template's visual on the target, at the target's feet: the visual places its own parts on the
    /// body. With a duration it goes back to the pool by itself.
    protected SceneObject? ShowVisual(float? duration)
    {
        if (Template.Visual is not { } visual || Pool.Instance is null || TargetObject is not { } owner)
            return null;
        return Pool.CreateInstance(visual, owner.Transform, System.Numerics.Vector3.Zero, duration);
    }

    /// A hit made by the effect: the attacker's hit controller strikes, the number shows, no particle or sound.
    protected void StrikeTarget(float damage, HitType type) =>
        Target.Health?.ReceiveHit(new HitInfo(Attacker.HitController, damage, effect: false, sound: false, label: true, type));
}
