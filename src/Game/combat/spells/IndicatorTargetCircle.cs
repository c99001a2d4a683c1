namespace SpellSystem;

/// A disc on the spot the spell was aimed at, of the spell's area radius; the fill grows from its centre.
public sealed class IndicatorTargetCircle : SpellIndicator
{
    public override SpellArea MarkedArea => SpellArea.Disc(Transform.Position, CastRect.SizeDelta.X * UnitsPerCanvasUnit / 2f);

    // The spot is as wide as the spell's area, not as far as it reaches.
    protected override void OnEnableIndicator(Spell spell) =>
        ChangeIndicatorSize(BaseSize.X * Area(spell), BaseSize.Y * Area(spell));

    private float Area(Spell spell) => spell.Stats is { AreaRadius: > 0f } stats ? stats.AreaRadius : Range;

    protected override void OnUpdate()
    {
        PlaceFlat(TargetPosition);
        Progress = PreparedFraction();
        ProgressRect.SizeDelta = CastRect.SizeDelta * Progress;
    }
}
