using System.Numerics;

namespace SpellSystem;

/// A wedge lying in front of the caster, as long and wide as the spell reaches; the fill grows out from its tip.
public sealed class IndicatorCone : SpellIndicator
{
    /// How far in front of the caster the wedge's tip lies.
    public float ForwardOffset = 2f;

    protected override void OnEnableIndicator(Spell spell) =>
        ChangeIndicatorSize(BaseSize.X * Range, BaseSize.Y * Range);

    protected override void OnUpdate()
    {
        var caster = Caster!;
        PlaceFlat(caster.Transform.Position + caster.Transform.Forward * ForwardOffset);
        Progress = PreparedFraction();
        ProgressRect.SizeDelta = CastRect.SizeDelta * Progress;
    }
}
