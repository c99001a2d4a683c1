namespace SpellSystem;

/// A disc around the caster as wide as the spell reaches; the fill grows from its centre.
public sealed class IndicatorSelfCircle : SpellIndicator
{
    public override SpellArea MarkedArea => SpellArea.Disc(Transform.Position, CastRect.SizeDelta.X * UnitsPerCanvasUnit / 2f);

    protected override void OnEnableIndicator(Spell spell) =>
        ChangeIndicatorSize(BaseSize.X * Range, BaseSize.Y * Range);

    protected override void OnUpdate()
    {
        PlaceFlat(Caster!.Transform.Position);
        Progress = PreparedFraction();
        ProgressRect.SizeDelta = CastRect.SizeDelta * Progress;
    }
}
