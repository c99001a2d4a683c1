using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// Records 2D draw calls as readable lines; measures text like the headless approximation.
public sealed class RecordingDraw2D(int width, int height) : IDraw2D
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// The line in Calls leaves out position, size and colour; tests of those read them here.
    /// </summary>
    public List<(string Text, Vector2 Position, float Size, Color Color)> Texts { get; } = new();
    public List<RectF> Clips { get; } = new();

    public int ScreenWidth => width;
    public int ScreenHeight => height;

    public void Rect(RectF rect, Color color) => Calls.Add($"rect {rect}");
    public void RectOutline(RectF rect, float thickness, Color color) => Calls.Add($"outline {rect}");

    public void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0) =>
        Calls.Add($"texture {source} -> {destination}");

    public void TriangleFan(ReadOnlySpan<Vector2> points, Color color) => Calls.Add($"fan {points.Length}");

    public void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0)
    {
        Calls.Add($"text {text}");
        Texts.Add((text, position, size, color));
    }

    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing = 0) =>
        ApproximateTextMeasurer.Instance.Measure(font, text, size);

    public void PushClip(RectF rect)
    {
        Calls.Add($"push {rect}");
        Clips.Add(rect);
    }

    public void PopClip() => Calls.Add("pop");

    /// <summary>
    /// Projects nothing: whatever the point, the answer is zero and not visible.
    /// </summary>
    public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) => (Vector2.Zero, false);
}
