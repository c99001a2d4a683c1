using System.Numerics;

namespace Platform.Ui;

/// Children in a row or a column, <see cref="Spacing"/> apart, in child order.
/// With <see cref="ControlChildWidth"/> / <see cref="ControlChildHeight"/> the group sets that size: across the line
/// it fills the padded rectangle, along the line it takes the child's preferred size (a text's height, a list's length).
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ControlChildWidth;
    public bool ControlChildHeight;

    protected abstract bool IsVertical { get; }

    internal override void Arrange(RectTransform self, List<RectTransform> children, UiLayout layout)
    {
        var inner = Inner(self.Rect);
        var vertical = IsVertical;
        var across = vertical ? inner.Width : inner.Height;
        var total = 0f;
        Span<Vector2> sizes = children.Count <= 64 ? stackalloc Vector2[children.Count] : new Vector2[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var preferred = layout.PreferredSize(child, MeasureWidth(child, inner.Width));
            var width = ControlChildWidth ? (vertical ? across : preferred.X) : child.SizeDelta.X;
            var height = ControlChildHeight ? (vertical ? preferred.Y : across) : child.SizeDelta.Y;
            sizes[i] = new Vector2(width, height);
            total += vertical ? height : width;
        }
        total += Spacing * Math.Max(0, children.Count - 1);
        var align = ChildAlignment.ToFractions();
        var along = vertical ? inner.Y + (inner.Height - total) * align.Y : inner.X + (inner.Width - total) * align.X;
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            RectF local;
            if (vertical)
            {
                local = new RectF(inner.X + (inner.Width - size.X) * align.X, along, size.X, size.Y);
                along += size.Y + Spacing;
            }
            else
            {
                local = new RectF(along, inner.Y + (inner.Height - size.Y) * align.Y, size.X, size.Y);
                along += size.X + Spacing;
            }
            children[i].IsDriven = true;
            children[i].DrivenLocal = local;
        }
    }

    /// The width a child's content is measured at: the width the group gives it, or none along a row whose widths
    /// the group sets from that very measure (a label wrapped at its old width would never widen).
    private float MeasureWidth(RectTransform child, float innerWidth) =>
        !ControlChildWidth ? child.SizeDelta.X : IsVertical ? innerWidth : float.PositiveInfinity;

    internal override Vector2 Preferred(RectTransform self, List<RectTransform> children, UiLayout layout, float availableWidth)
    {
        var vertical = IsVertical;
        var innerWidth = MathF.Max(0f, availableWidth - Padding.Horizontal);
        float along = 0f, across = 0f;
        foreach (var child in children)
        {
            var preferred = layout.PreferredSize(child, MeasureWidth(child, innerWidth));
            var width = ControlChildWidth ? preferred.X : child.SizeDelta.X;
            var height = ControlChildHeight ? preferred.Y : child.SizeDelta.Y;
            along += vertical ? height : width;
            across = MathF.Max(across, vertical ? width : height);
        }
        along += Spacing * Math.Max(0, children.Count - 1);
        return vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }
}
