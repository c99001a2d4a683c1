using System.Numerics;

namespace Platform.Ui;

/// A viewport onto content larger than itself: dragged by the pointer, scrolled by the wheel, its children
/// clipped to the viewport. The content keeps its authored anchors; the scroll position moves it up (and left)
/// and stays between the content's start and the point where its end meets the viewport's end.
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler, IUiClipper
{
    public RectTransform? Content;
    /// The visible window; the scroll view's own rectangle when not set.
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    /// Canvas units moved per wheel step.
    public float ScrollSensitivity = 60f;

    private Vector2 _scroll;

    public event Action<Vector2>? ValueChanged;

    /// Canvas units the content is moved up (y) and left (x) from its authored place.
    public Vector2 ScrollPosition
    {
        get => _scroll;
        set
        {
            _scroll = value;
            ClampAndApply();
        }
    }

    /// The scroll as fractions of the scrollable range: (0, 0) at the start, 1 at the end of an axis.
    public Vector2 NormalizedPosition
    {
        get
        {
            var range = Range();
            return new Vector2(range.X > 0 ? _scroll.X / range.X : 0f, range.Y > 0 ? _scroll.Y / range.Y : 0f);
        }
        set => ScrollPosition = value * Range();
    }

    public RectTransform ViewportRect => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    bool IUiClipper.IsClipping => IsActiveAndEnabled;
    RectF IUiClipper.ClipScreenRect => ViewportRect.ScreenRect;

    public void OnScroll(PointerEvent pointer)
    {
        var step = pointer.ScrollDelta * ScrollSensitivity;
        // The wheel turned away from the player shows what lies above.
        if (Vertical)
            _scroll.Y -= step;
        else if (Horizontal)
            _scroll.X -= step;
        ClampAndApply();
    }

    public void OnDrag(PointerEvent pointer)
    {
        var scale = MathF.Max(ViewportRect.ScaleFactor, 1e-6f);
        var delta = pointer.Delta / scale;
        if (Vertical)
            _scroll.Y -= delta.Y;
        if (Horizontal)
            _scroll.X -= delta.X;
        ClampAndApply();
    }

    /// Scrolls the least distance that brings <paramref name="item"/> (an element of the content) wholly into the
    /// viewport, or its start when it is larger than the viewport; keyboard and gamepad selection reach list items
    /// this way. Uses the last layout; the content moves at the next one.
    public void ScrollIntoView(RectTransform item)
    {
        if (Content is null || !item.Transform.IsChildOf(Content.Transform))
            return;
        var view = ViewportRect.Rect;
        var rect = item.Rect;
        if (Vertical)
            _scroll.Y += Distance(rect.Y, rect.YMax, view.Y, view.YMax);
        if (Horizontal)
            _scroll.X += Distance(rect.X, rect.XMax, view.X, view.XMax);
        ClampAndApply();
    }

    /// How far the content must move (positive: up or left) for [start, end] to lie in [viewStart, viewEnd].
    private static float Distance(float start, float end, float viewStart, float viewEnd)
    {
        if (start < viewStart || end - start > viewEnd - viewStart)
            return start - viewStart;
        return end > viewEnd ? end - viewEnd : 0f;
    }

    /// After a layout: the content may have grown or shrunk.
    internal void AfterLayout() => ClampAndApply();

    private Vector2 Range()
    {
        if (Content is null)
            return Vector2.Zero;
        var content = Content.Rect.Size;
        var view = ViewportRect.Rect.Size;
        return new Vector2(Horizontal ? MathF.Max(0f, content.X - view.X) : 0f, Vertical ? MathF.Max(0f, content.Y - view.Y) : 0f);
    }

    private void ClampAndApply()
    {
        var range = Range();
        var clamped = Vector2.Clamp(_scroll, Vector2.Zero, range);
        var changed = clamped != _scroll || Content is not null && Content.ScrollOffset != -clamped;
        _scroll = clamped;
        if (Content is not null)
            Content.ScrollOffset = -clamped;
        if (changed)
            ValueChanged?.Invoke(NormalizedPosition);
    }
}
