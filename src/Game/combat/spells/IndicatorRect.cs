namespace SpellSystem;

/// A strip running forward from the caster, of authored width and as long as the spell reaches; the fill runs along it.
public sealed class IndicatorRect : SpellIndicator
{
    public override SpellArea MarkedArea
    {
        get
        {
            var size = CastRect.SizeDelta * UnitsPerCanvasUnit;
            return SpellArea.Strip(Transform.Position, Facing, size.Y, size.X);
        }
    }

    protected override void OnEnableIndicator(Spell spell) =>
        ChangeIndicatorSize(BaseSize.X, BaseSize.Y * Range);

    protected override void OnUpdate()
    {
        PlaceFlat(Caster!.Transform.Position);
        Progress = PreparedFraction();
        ProgressRect.SizeDelta = CastRect.SizeDelta with { Y = CastRect.SizeDelta.Y * Progress };
    }
}
