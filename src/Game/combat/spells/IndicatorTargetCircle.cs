namespace SpellSystem;

/// A disc on the spot the spell was aimed at; the fill grows from its centre.
public sealed class IndicatorTargetCircle : SpellIndicator
{
    protected override void OnEnableIndicator(Spell spell) =>
        ChangeIndicatorSize(BaseSize.X * Range, BaseSize.Y * Range);

    protected override void OnUpdate()
    {
        PlaceFlat(TargetPosition);
        Progress = PreparedFraction();
        ProgressRect.SizeDelta = CastRect.SizeDelta * Progress;
    }
}
