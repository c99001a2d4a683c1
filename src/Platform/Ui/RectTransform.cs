using System.Numerics;

namespace Platform.Ui;

/// The rectangle of a UI element, placed relative to its parent's rectangle.
///
/// Coordinates follow the screen: x to the right, y downwards, (0, 0) is the parent's top-left corner.
/// Anchors are fractions of the parent's rectangle (AnchorMin (0, 0) and AnchorMax (1, 1) stretch over all of it;
/// both at (1, 1) pin the element to the bottom-right corner). <see cref="AnchoredPosition"/> moves the pivot away
/// from its anchor point, <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// The element's own Transform position is not used; the hierarchy of transforms is the UI hierarchy.
/// Computed values (<see cref="Rect"/>, <see cref="ScreenRect"/>) are refreshed by the UI system's layout, which runs
/// before pointer routing each frame and again after LateUpdate; changes made in Update show in the same frame.
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    internal bool IsDriven;
    internal RectF DrivenLocal;
    internal Vector2 ScrollOffset;
    internal Vector2 CanvasOrigin;
    internal int LayoutPass;

    /// The rectangle in canvas units (origin at the canvas's top-left corner), from the last layout.
    public RectF Rect { get; internal set; }
    /// The rectangle in window pixels, from the last layout.
    public RectF ScreenRect { get; internal set; }
    /// Window pixels per canvas unit of the canvas this element was last laid out in.
    public float ScaleFactor { get; internal set; } = 1f;
    /// The root canvas this element was last laid out in; none before the first layout or outside any canvas.
    public Canvas? Canvas { get; internal set; }
    /// Bumped whenever a layout changes <see cref="Rect"/>.
    public int LayoutVersion { get; private set; }

    /// The distance of the left and top edges from the anchors' left and top.
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// The distance of the right and bottom edges from the anchors' right and bottom.
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// Anchors over the whole parent, no offsets: the element fills its parent.
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// Anchors and pivot at one point of the parent (fractions), with a fixed size and offset.
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// The rectangle this element gets inside <paramref name="parent"/> (canvas units), from its anchors and offsets.
    public RectF ComputeRect(RectF parent)
    {
        var anchorMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta;
        var pivotPoint = anchorMin + span * Pivot + AnchoredPosition;
        var topLeft = pivotPoint - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// Moves the element so that its pivot lands on a window pixel (floating texts, bars over characters).
    /// Uses the parent's rectangle, scale and origin of the last layout: an element just made, or hidden while the
    /// window changed, has none of its own yet.
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var laidOut = parent is { Canvas: not null } ? parent : this;
        var parentRect = parent?.Rect ?? Rect;
        var canvasPoint = (screenPoint - laidOut.CanvasOrigin) / MathF.Max(laidOut.ScaleFactor, 1e-6f);
        var anchorMin = new Vector2(parentRect.X + AnchorMin.X * parentRect.Width, parentRect.Y + AnchorMin.Y * parentRect.Height);
        var anchorMax = new Vector2(parentRect.X + AnchorMax.X * parentRect.Width, parentRect.Y + AnchorMax.Y * parentRect.Height);
        AnchoredPosition = canvasPoint - (anchorMin + (anchorMax - anchorMin) * Pivot);
    }

    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// The four corners in window pixels (z = 0), in the order bottom-left, top-left, top-right, bottom-right.
    /// Window pixels grow downwards, so "bottom" corners have the larger y.
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = ScreenRect;
        corners[0] = new Vector3(r.X, r.YMax, 0f);
        corners[1] = new Vector3(r.X, r.Y, 0f);
        corners[2] = new Vector3(r.XMax, r.Y, 0f);
        corners[3] = new Vector3(r.XMax, r.YMax, 0f);
    }

    internal void SetLayout(RectF rect, Canvas canvas, float scale, Vector2 origin, int pass)
    {
        LayoutPass = pass;
        if (rect != Rect || scale != ScaleFactor)
            LayoutVersion++;
        Rect = rect;
        Canvas = canvas;
        ScaleFactor = scale;
        CanvasOrigin = origin;
        ScreenRect = new RectF(origin.X + rect.X * scale, origin.Y + rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }
}
