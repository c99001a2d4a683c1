using System.Numerics;

namespace SpellSystem;

/// A wedge lying in front of the caster, as long and wide as the spell reaches; the fill grows out from its tip.
public sealed class IndicatorCone : SpellIndicator
{
    /// How far in front of the caster the wedge's tip lies.
    public float ForwardOffset = 2f;
    /// Degrees from the wedge's middle to its sides, as its picture draws them on a square mark.
    public float WedgeHalfAngle = 36f;

    public override SpellArea MarkedArea
    {
        get
        {
            var size = CastRect.SizeDelta * UnitsPerCanvasUnit;
            var tan = MathF.Tan(WedgeHalfAngle * MathF.PI / 180f) * (size.Y > 0f ? size.X / size.Y : 1f);
            return SpellArea.Wedge(Transform.Position, Facing, size.Y, MathF.Atan(tan));
        }
    }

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
