using System.Numerics;

namespace Platform.Ui;

/// Measures a line of text for layout. The drawing back end supplies exact metrics; headless runs use
/// <see cref="ApproximateTextMeasurer"/> so that layouts stay deterministic without fonts.
public interface ITextMeasurer
{
    /// Width and height of <paramref name="text"/> on one line at <paramref name="size"/> (same units as the size).
    Vector2 Measure(FontAsset? font, string text, float size);
}
