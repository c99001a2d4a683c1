namespace Platform.Ui;

/// Overrides what layout groups and size fitters take from an element.
public sealed class LayoutElement : Component
{
    /// The element keeps its own anchors and size inside a layout group.
    public bool IgnoreLayout;
    /// Negative: not set (the content's or the element's own size is used).
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
}
