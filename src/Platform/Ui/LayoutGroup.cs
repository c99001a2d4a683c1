using System.Numerics;

namespace Platform.Ui;

/// Places the element's children (active ones with a rectangle and without <see cref="LayoutElement.IgnoreLayout"/>)
/// inside its rectangle less <see cref="Padding"/>, on each layout; their own anchors and offsets are then not used.
public abstract class LayoutGroup : Component
{
    public UiPadding Padding = new();
    /// Where the block of children sits when it is smaller than the padded rectangle.
    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    /// Sets each child's rectangle relative to <paramref name="self"/>'s top-left corner.
    internal abstract void Arrange(RectTransform self, List<RectTransform> children, UiLayout layout);

    /// The size the children need, padding included.
    internal abstract Vector2 Preferred(RectTransform self, List<RectTransform> children, UiLayout layout, float availableWidth);

    protected RectF Inner(RectF rect) =>
        new(Padding.Left, Padding.Top, MathF.Max(0f, rect.Width - Padding.Horizontal), MathF.Max(0f, rect.Height - Padding.Vertical));
}
