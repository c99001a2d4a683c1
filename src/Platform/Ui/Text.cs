using System.Numerics;

namespace Platform.Ui;

/// A text in a font at any size, aligned in its rectangle, wrapped at its width, with rich-text colour tags.
/// The layout is kept until the text, its settings or the rectangle's size change, so an unchanged text
/// costs no allocation per frame; change <see cref="Content"/> freely, it takes effect at the next draw or layout.
/// Texts do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set, so labels never hide their buttons.
public sealed class Text : Graphic
{
    public string Content = "";
    /// None: the back end's built-in font (Latin only); a TTF font draws Cyrillic as well.
    public FontAsset? Font;
    public float FontSize = 28f;
    public UiAlignment Alignment = UiAlignment.UpperLeft;
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;
    public bool RichText = true;
    public float LineSpacing = 1.2f;
    /// A theme style: the theme's font, size and colour replace the authored ones when the text wakes.
    public UiTextStyle Style;

    private readonly TextLayout _layout = new();
    private readonly TextLayout _measureLayout = new();
    private CacheKey _layoutKey;
    private CacheKey _measureKey;

    public Text() => RaycastTarget = false;

    /// How many times the layout was rebuilt; stays put while nothing changes.
    public int LayoutBuildCount { get; private set; }

    /// The layout for the current rectangle and scale; rebuilt here only when something changed.
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        var key = new CacheKey(Content, Settings(RectTransform.Rect.Size), measurer, RectTransform.ScaleFactor);
        if (!key.Equals(_layoutKey))
        {
            _layoutKey = key;
            _layout.Build(Content, key.Settings, measurer, key.Scale);
            LayoutBuildCount++;
        }
        return _layout;
    }

    protected internal override void ApplyTheme(UiTheme theme)
    {
        switch (Style)
        {
            case UiTextStyle.Body: Take(theme.BodyFont, theme.BodySize, theme.TextColor); break;
            case UiTextStyle.Title: Take(theme.TitleFont ?? theme.BodyFont, theme.TitleSize, theme.TitleColor); break;
            case UiTextStyle.Button: Take(theme.BodyFont, theme.ButtonSize, theme.ButtonTextColor); break;
            case UiTextStyle.Small: Take(theme.BodyFont, theme.SmallSize, theme.SmallTextColor); break;
            case UiTextStyle.Accent: Take(theme.BodyFont, theme.BodySize, theme.AccentColor); break;
            default:
                // The built-in font has no Cyrillic; a text without a font of its own takes the theme's.
                Font ??= theme.BodyFont;
                break;
        }
    }

    private void Take(FontAsset? font, float size, Color color)
    {
        Font = font ?? Font;
        FontSize = size;
        Color = color;
    }

    protected internal override void Draw(IDraw2D draw, in UiDrawArgs args)
    {
        var layout = GetLayout(args.Measurer);
        var rect = args.ScreenRect;
        var scale = args.ScaleFactor;
        var size = FontSize * scale;
        for (var i = 0; i < layout.Segments.Count; i++)
        {
            var segment = layout.Segments[i];
            // A tag gives a word its own hue; fading the text's colour fades the tagged words with the rest.
            var colour = FinalColor(args, segment.Color is { } tagged ? tagged with { A = tagged.A * Color.A } : Color);
            if (colour.A <= 0f)
                continue;
            draw.Text(Font, segment.Text, new Vector2(rect.X + segment.Offset.X * scale, rect.Y + segment.Offset.Y * scale), size, colour);
        }
    }

    protected internal override Vector2? PreferredSize(ITextMeasurer measurer, float availableWidth, float scaleFactor)
    {
        var box = new Vector2(Wrap ? availableWidth : float.PositiveInfinity, float.PositiveInfinity);
        var key = new CacheKey(Content, Settings(box) with { Overflow = TextOverflow.Overflow, Alignment = UiAlignment.UpperLeft }, measurer, scaleFactor);
        if (!key.Equals(_measureKey))
        {
            _measureKey = key;
            _measureLayout.Build(Content, key.Settings, measurer, scaleFactor);
        }
        return _measureLayout.Size;
    }

    private TextSettings Settings(Vector2 box) => new(Font, FontSize, LineSpacing, RichText, Wrap, Overflow, Alignment, box);

    private readonly record struct CacheKey(string? Content, TextSettings Settings, ITextMeasurer? Measurer, float Scale);
}
