using Platform;

namespace UI;

/// A plain black full-screen fade drawn over everything, for runs without the UI facade's own fader.
/// Fades run in real time, so they go on while the game is paused.
public sealed class FadeOverlay : WorldSystem, IScreenFader
{
    private float _from;
    private float _to;
    private float _delay;
    private float _duration;
    private float _elapsed;

    /// Drawn after the UI.
    public override int Order => 1000;

    /// Black's opacity now, 0 (clear) to 1 (black).
    public float Opacity { get; private set; }

    /// The fader of <paramref name="world"/>: the registered one, else this overlay, added on first use.
    public static IScreenFader For(World world)
    {
        if (world.Services.Get<IScreenFader>() is { } fader)
            return fader;
        var overlay = world.AddSystem(new FadeOverlay());
        world.Services.Set<IScreenFader>(overlay);
        return overlay;
    }

    public void FadeIn(float duration, float delay = 0f) => Begin(1f, duration, delay);

    public void FadeOut(float duration) => Begin(0f, duration, 0f);

    protected override void PostUpdate()
    {
        if (_elapsed >= _delay + _duration)
            return;
        _elapsed += World.Time.UnscaledDeltaTime;
        var t = _duration <= 0f ? 1f : Math.Clamp((_elapsed - _delay) / _duration, 0f, 1f);
        if (_elapsed >= _delay)
            Opacity = _from + (_to - _from) * t;
    }

    protected override void Draw2D(IDraw2D draw)
    {
        if (Opacity > 0f)
            draw.Rect(new RectF(0, 0, draw.ScreenWidth, draw.ScreenHeight), new Color(0f, 0f, 0f, Opacity));
    }

    private void Begin(float target, float duration, float delay)
    {
        _from = Opacity;
        _to = target;
        _duration = Math.Max(0f, duration);
        _delay = Math.Max(0f, delay);
        _elapsed = 0f;
        if (_duration <= 0f && _delay <= 0f)
            Opacity = target;
    }
}
