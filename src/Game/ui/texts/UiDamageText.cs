using System.Numerics;

namespace UI;

/// A damage number over the hit character, pushed a little off its point so that numbers of one target do not cover each other.
public sealed class UiDamageText : FlowingText
{
    /// UI units a number may land away from its target's point.
    public float Scatter = 20f;

    private float _fontSize = -1f;

    protected override void Apply(ITextArgs args)
    {
        if (args is not DamageTextArgs damage)
            throw new InvalidCastException("Can't convert args to common");
        if (TextLabel is not { } label)
            return;
        if (_fontSize < 0f)
            _fontSize = label.FontSize;
        label.Content = damage.Text;
        label.Color = Utils.UiResources.GetHitColor(damage.HitInfo.HitType);
        label.FontSize = damage.HitInfo.HitType == CharacterPrefs.HitType.Critical ? MathF.Ceiling(_fontSize * 1.5f) : _fontSize;
        var rect = ((IFlowingText)this).Transform;
        var angle = Random.Range(0f, MathF.Tau);
        var radius = Scatter * MathF.Sqrt(Random.Range(0f, 1f));
        rect.AnchoredPosition += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
