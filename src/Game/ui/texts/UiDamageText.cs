using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A damage number over the hit character, pushed a little off its point so that numbers of one target do not
/// cover each other. It rises as it lives and fades over the last part of its life; an authored shadow copy under
/// it keeps it readable over bright spells and dark floors alike. While the game is paused the numbers stand still
/// unseen, as the rest of the HUD does, so that none lies over the pause screen or a dialogue.
public sealed class UiDamageText : FlowingText
{
    /// UI units a number may land away from its target's point.
    public float Scatter = 20f;
    /// UI units above its target's point (the feet) that a number starts, so it stands over the fighter.
    public float Lift = 120f;
    /// UI units a second the number rises.
    public float RiseSpeed = 70f;
    /// The share of its life at the end over which the number fades out.
    public float FadeShare = 0.3f;
    /// Drawn under the number, offset, in its own colour.
    public Text? Shadow;

    private RectTransform? _rect;
    private float _fontSize = -1f;
    private Color _color;
    private Color _shadowColor;

    protected override void Apply(ITextArgs args)
    {
        if (args is not DamageTextArgs damage)
            throw new InvalidCastException("Can't convert args to common");
        if (TextLabel is not { } label)
            return;
        if (_fontSize < 0f)
        {
            _fontSize = label.FontSize;
            _shadowColor = Shadow?.Color ?? default;
        }
        _color = Utils.UiResources.GetHitColor(damage.HitInfo.HitType);
        label.Content = damage.Text;
        label.Color = _color;
        label.FontSize = damage.HitInfo.HitType == CharacterPrefs.HitType.Critical ? MathF.Ceiling(_fontSize * 1.5f) : _fontSize;
        if (Shadow is not null)
        {
            Shadow.Content = damage.Text;
            Shadow.FontSize = label.FontSize;
            Shadow.Color = _shadowColor;
        }
        var rect = _rect ??= ((IFlowingText)this).Transform;
        var angle = Random.Range(0f, MathF.Tau);
        var radius = Scatter * MathF.Sqrt(Random.Range(0f, 1f));
        rect.AnchoredPosition += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius - new Vector2(0f, Lift);
    }

    protected override void Update()
    {
        base.Update();
        if (!SceneObject.ActiveSelf || TextLabel is not { } label)
            return;
        var rect = _rect ??= ((IFlowingText)this).Transform;
        rect.AnchoredPosition -= new Vector2(0f, RiseSpeed * Time.DeltaTime);
        var left = LifeTime <= 0f ? 0f : 1f - Age / LifeTime;
        var alpha = Time.TimeScale <= 0f ? 0f : FadeShare <= 0f ? 1f : Math.Clamp(left / FadeShare, 0f, 1f);
        label.Color = _color with { A = _color.A * alpha };
        if (Shadow is not null)
            Shadow.Color = _shadowColor with { A = _shadowColor.A * alpha };
    }
}
