namespace Platform.Ui;

/// Sizes its element to its content on each layout, for lists that grow (shop lists, cards, effect icons) and
/// texts that size their box. It writes <see cref="RectTransform.SizeDelta"/>, so on a fitted axis the element's
/// anchors should not stretch.
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit = FitMode.PreferredSize;
}
