using System.Numerics;

namespace Platform.Ui;

/// Every character 0.55 of the font size wide, lines one font size high: close to a sans-serif font on average.
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(FontAsset? font, string text, float size) => new(text.Length * CharacterWidth * size, size);
}
