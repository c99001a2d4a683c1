using System.Numerics;

namespace Platform.Ui;

/// Exact metrics from the drawing back end; the UI system switches to it once it draws.
internal sealed class Draw2DTextMeasurer(IDraw2D draw) : ITextMeasurer
{
    public IDraw2D Draw { get; } = draw;

    public Vector2 Measure(FontAsset? font, string text, float size) => text.Length == 0 ? new Vector2(0f, size) : Draw.MeasureText(font, text, size);
}
