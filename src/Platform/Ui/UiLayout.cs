/*
 * Walks each canvas's tree once per Run, giving every visited element its rectangle and appending
 * entries in draw order. Run works out a canvas's scale and root rectangle, then Visit recurses:
 * it sizes an element, records its graphics, lets its layout group arrange the children, opens
 * clips and descends. Layout groups receive this object and can call PreferredSize, which may
 * recurse through nested groups. Scale, opacity and clip travel down in State, while the measuring
 * scale, the window size and the pooled child lists are fields shared by the whole walk, so one
 * instance can't run two layouts at once.
 */
using System.Numerics;

namespace Platform.Ui;

/// Lays out every canvas from its root down and records what to draw, in draw order.
internal sealed class UiLayout
{
    /// <summary>
    /// Child lists reused between runs, one for each level of nesting; _depth is the number in use.
    /// A caller keeps its list while deeper calls take the next ones.
    /// </summary>
    private readonly List<List<RectTransform>> _childLists = new();
    private int _depth;
    // The scale of the canvas being laid out, for measuring texts at the size they are drawn.
    private float _scale = 1f;

    public UiLayout(UiSystem system) => System = system;

    public UiSystem System { get; }
    public ITextMeasurer Measurer => System.TextMeasurer;
    /// <summary>
    /// Grows by one each Run and is handed to SetLayout, which ties a rectangle to the run that set
    /// it.
    /// </summary>
    public int Pass { get; private set; }

    /// <summary>
    /// A struct passed by value, so what Visit changes reaches the element's descendants but not
    /// its siblings or parent.
    /// </summary>
    private struct State
    {
        public Canvas Canvas;
        public float Scale;
        /// The canvas's scale without the interface scale: the least a branch that must fit the window is drawn at.
        public float PlainScale;
        public Vector2 Origin;
        public float Alpha;
        public bool Blocks;
        /// <summary>
        /// While false, Clip holds no meaning and the first clipper sets it instead of intersecting
        /// with it.
        /// </summary>
        public bool HasClip;
        public RectF Clip;
    }

    public void Run(IReadOnlyList<Canvas> canvases, List<UiDrawEntry> entries, List<UiDrawEntry> ground, float width, float height)
    {
        Pass++;
        entries.Clear();
        ground.Clear();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // A canvas below an enabled one is reached by Visit as an ordinary element, with the
            // outer canvas's scale; laying it out here too would record its graphics twice.
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
                continue;
            var rt = canvas.RectTransform;
            var plain = Canvas.ComputeScaleFactor(canvas.ReferenceResolution, canvas.MatchWidthOrHeight, width, height);
            var scale = canvas.FollowsInterfaceScale ? plain * System.InterfaceScale : plain;
            RectF root;
            var origin = Vector2.Zero;
            var visible = true;
            switch (canvas.RenderMode)
            {
                case CanvasRenderMode.WorldSpace:
                    scale *= canvas.WorldScale;
                    // Puts the pivot at (0, 0): a 200x100 canvas with pivot (0.5, 0.5) starts at
                    // (-100, -50). The origin then says where that point is on screen.
                    root = new RectF(-rt.SizeDelta.X * rt.Pivot.X, -rt.SizeDelta.Y * rt.Pivot.Y, rt.SizeDelta.X, rt.SizeDelta.Y);
                    (origin, visible) = System.WorldToScreen(canvas.Transform.Position);
                    break;
                case CanvasRenderMode.WorldGround:
                    scale = plain = 1f;
                    root = new RectF(-rt.SizeDelta.X * rt.Pivot.X, -rt.SizeDelta.Y * rt.Pivot.Y, rt.SizeDelta.X, rt.SizeDelta.Y);
                    break;
                default:
                    // The window in canvas units: 1920 pixels at scale 1.5 are 1280 units.
                    root = new RectF(0f, 0f, width / scale, height / scale);
                    break;
            }
            canvas.ScaleFactor = scale;
            canvas.IsVisible = visible;
            // An unseen canvas adds no entries and its elements keep their earlier layout, though
            // its scale and visibility are already updated.
            if (!visible)
                continue;
            _scale = scale;
            var state = new State { Canvas = canvas, Scale = scale, PlainScale = plain, Origin = origin, Alpha = 1f, Blocks = true };
            // Must be set before Visit, since FitToWindow reads it.
            _window = new Vector2(width, height);
            var target = canvas.RenderMode == CanvasRenderMode.WorldGround ? ground : entries;
            Visit(rt, root, state, target, rootRect: root);
            entries.Add(new UiDrawEntry(UiDrawKind.CanvasEnd, null, canvas, 1f, false, false, default));
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        // Looks at ancestors of any depth; a disabled canvas does not count, so those below it
        // become roots.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
                return true;
        return false;
    }

    /// <summary>
    /// An element's graphics are recorded before its children's, so children draw on top and, with
    /// hits walking backwards, are hit first.
    /// </summary>
    private void Visit(RectTransform rt, RectF parentRect, State state, List<UiDrawEntry> entries, RectF? rootRect = null)
    {
        var obj = rt.SceneObject;
        RectF rect;
        if (rootRect is { } fixedRect)
            rect = fixedRect;
        else
        {
            // The order matters: FitToWindow may change the units of parentRect, FitContent then
            // writes the SizeDelta, and ComputeRect comes last to use both.
            FitToWindow(obj, ref parentRect, ref state);
            FitContent(rt, parentRect);
            rect = rt.IsDriven
                ? new RectF(parentRect.X + rt.DrivenLocal.X, parentRect.Y + rt.DrivenLocal.Y, rt.DrivenLocal.Width, rt.DrivenLocal.Height)
                : rt.ComputeRect(parentRect);
            // Moves the whole branch, as children are placed from this rectangle.
            rect = rect with { X = rect.X + rt.ScrollOffset.X, Y = rect.Y + rt.ScrollOffset.Y };
        }
        // Must precede the clipping below, which reads the element's screen rectangle.
        rt.SetLayout(rect, state.Canvas, state.Scale, state.Origin, Pass);
        // Arranging the children measures texts at this scale; a shrunken branch visited earlier
        // may have left another.
        _scale = state.Scale;

        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // Opacities multiply: 0.5 above and 0.8 here give 0.4, or 0.8 when parent groups are
            // ignored. Blocking likewise stays off below a group that turns it off, until a group
            // ignores its parents.
            state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
            state.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : state.Blocks && group.BlocksRaycasts;
        }

        var hidden = obj.GetComponent<Mask>() is { Enabled: true, ShowMaskGraphic: false };
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var component = obj.Components[i];
            if (component is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed)
                continue;
            // Takes the clip from above: the element's own clipper is added further down and
            // limits only its children.
            entries.Add(new UiDrawEntry(UiDrawKind.Graphic, graphic, state.Canvas, state.Alpha, state.Blocks, state.HasClip, state.Clip, hidden));
        }

        var children = ChildrenOf(rt);
        try
        {
            // Clears every child before the list is filtered, so one that now ignores layout, or
            // whose group was disabled, goes back to its anchors.
            foreach (var child in children)
                child.IsDriven = false;
            if (obj.GetComponent<LayoutGroup>() is { Enabled: true } layoutGroup)
            {
                var laidOut = LaidOutChildren(children);
                layoutGroup.Arrange(rt, laidOut, this);
            }

            var clips = false;
            for (var i = 0; i < obj.Components.Count; i++)
            {
                var component = obj.Components[i];
                if (component is IUiClipper { IsClipping: true } clipper)
                {
                    var clip = clipper.ClipScreenRect;
                    // A clipper's own rectangle is known only once laid out; the scroll view's viewport is a child.
                    if (component is ScrollRect scroll && scroll.Viewport is { } viewport && viewport != rt)
                        continue;
                    // Nested clips can only narrow. Several clippers on one element merge into
                    // this one rectangle, so a single push and pop is enough.
                    state.Clip = state.HasClip ? state.Clip.Intersect(clip) : clip;
                    state.HasClip = true;
                    clips = true;
                }
            }
            if (ClipsAsViewport(rt))
            {
                state.Clip = state.HasClip ? state.Clip.Intersect(rt.ScreenRect) : rt.ScreenRect;
                state.HasClip = true;
                clips = true;
            }
            if (clips)
                entries.Add(new UiDrawEntry(UiDrawKind.PushClip, null, state.Canvas, state.Alpha, state.Blocks, true, state.Clip));

            // Walks the transform's children, not the pooled list, from which those ignoring
            // layout were removed; they still have to be drawn. A child without a RectTransform is
            // skipped with all below it.
            for (var i = 0; i < obj.Transform.Children.Count; i++)
            {
                var child = obj.Transform.Children[i];
                var childObj = child.SceneObject;
                if (!childObj.ActiveInHierarchy)
                    continue;
                if (childObj.GetComponent<RectTransform>() is { } childRect)
                    Visit(childRect, rect, state, entries);
            }
            if (clips)
                entries.Add(new UiDrawEntry(UiDrawKind.PopClip, null, state.Canvas, state.Alpha, state.Blocks, true, state.Clip));
        }
        finally
        {
            ReleaseChildren();
        }
        // Runs once the viewport and content below have their new rectangles.
        if (obj.GetComponent<ScrollRect>() is { Enabled: true } scrollRect)
            scrollRect.AfterLayout();
    }

    private Vector2 _window;

    /// Shrinks the scale of a branch that must stay whole (see <see cref="IFitsWindow"/>) and restates its parent's
    /// rectangle in the branch's canvas units, so that the parent still covers the same window pixels.
    private void FitToWindow(SceneObject obj, ref RectF parentRect, ref State state)
    {
        // Only an overlay canvas enlarged by the interface scale has anything to give back.
        if (state.Scale <= state.PlainScale || state.Canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
            return;
        IFitsWindow? fits = null;
        for (var i = 0; i < obj.Components.Count && fits is null; i++)
            if (obj.Components[i] is IFitsWindow { } candidate && obj.Components[i].Enabled)
                fits = candidate;
        if (fits is null)
            return;
        var need = fits.MinimumCanvasSize;
        var fit = float.PositiveInfinity;
        if (need.X > 0f)
            fit = MathF.Min(fit, _window.X / need.X);
        if (need.Y > 0f)
            fit = MathF.Min(fit, _window.Y / need.Y);
        // With a 1920x1080 window, plain scale 1, scale 1.5 and a need of 1000x900, fit is
        // min(1.92, 1.2) = 1.2. The plain scale is the floor, even if the branch is then still too
        // large.
        var scale = MathF.Max(state.PlainScale, MathF.Min(state.Scale, fit));
        if (scale >= state.Scale)
            return;
        // Continuing that case, k is 1.25: a parent 1280 units wide becomes 1600, and both 1280 *
        // 1.5 and 1600 * 1.2 are 1920 pixels.
        var k = state.Scale / scale;
        parentRect = new RectF(parentRect.X * k, parentRect.Y * k, parentRect.Width * k, parentRect.Height * k);
        state.Scale = scale;
        _scale = scale;
    }

    /// A viewport that is a child of its scroll view clips its own children when its turn comes.
    internal static bool ClipsAsViewport(RectTransform rt)
    {
        var parent = rt.Transform.Parent?.SceneObject.GetComponent<ScrollRect>();
        return parent is { IsActiveAndEnabled: true } && parent.Viewport == rt;
    }

    private void FitContent(RectTransform rt, RectF parentRect)
    {
        // A layout group has already decided the size of a driven element.
        if (rt.IsDriven || rt.SceneObject.GetComponent<ContentSizeFitter>() is not { Enabled: true } fitter)
            return;
        if (fitter.HorizontalFit == FitMode.Unconstrained && fitter.VerticalFit == FitMode.Unconstrained)
            return;
        // A width fitted to its content is measured without a limit: a text wrapped at the width it already has
        // could never grow. The height then is the content's at that width; otherwise at the element's own width.
        var fitWidth = fitter.HorizontalFit == FitMode.PreferredSize;
        var preferred = PreferredSize(rt, fitWidth ? float.PositiveInfinity : rt.ComputeRect(parentRect).Width, ignoreFixedSize: true);
        var size = rt.SizeDelta;
        // SizeDelta is what is added to the span between the anchors: a preferred width of 300
        // over a span of 200 stores 100. With both anchors at one point the span is 0 and the full
        // size is stored.
        var span = (rt.AnchorMax - rt.AnchorMin) * parentRect.Size;
        if (fitWidth)
            size.X = preferred.X - span.X;
        if (fitter.VerticalFit == FitMode.PreferredSize)
            size.Y = preferred.Y - span.Y;
        rt.SizeDelta = size;
    }

    /// What an element wants to be: a layout element's override, else its layout group's or its graphic's need,
    /// else its own size.
    public Vector2 PreferredSize(RectTransform rt, float availableWidth) => PreferredSize(rt, availableWidth, ignoreFixedSize: false);

    /// <summary>
    /// An enabled layout group speaks for the element and its graphics are not asked. With
    /// ignoreFixedSize the fallback is the last laid-out size instead of SizeDelta.
    /// </summary>
    private Vector2 PreferredSize(RectTransform rt, float availableWidth, bool ignoreFixedSize)
    {
        var obj = rt.SceneObject;
        Vector2? content = null;
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            var children = ChildrenOf(rt);
            try
            {
                content = group.Preferred(rt, LaidOutChildren(children), this, availableWidth);
            }
            finally
            {
                ReleaseChildren();
            }
        }
        else
        {
            for (var i = 0; i < obj.Components.Count; i++)
            {
                var component = obj.Components[i];
                if (component is Graphic { Enabled: true } graphic && graphic.PreferredSize(Measurer, availableWidth, _scale) is { } wanted)
                    content = content is { } c ? Vector2.Max(c, wanted) : wanted;
            }
        }
        var size = content ?? (ignoreFixedSize ? rt.Rect.Size : rt.SizeDelta);
        if (obj.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            // Negative means not set, while 0 is a real override. Each axis is replaced alone, so
            // an overridden width does not cause the height to be measured again.
            if (element.PreferredWidth >= 0f)
                size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f)
                size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>
    /// Every call needs one ReleaseChildren, in a finally block, or later calls take ever deeper
    /// lists. The list is only good until then, as the next call at this depth refills it.
    /// </summary>
    private List<RectTransform> ChildrenOf(RectTransform rt)
    {
        if (_depth == _childLists.Count)
            _childLists.Add(new List<RectTransform>());
        var list = _childLists[_depth++];
        list.Clear();
        for (var i = 0; i < rt.Transform.Children.Count; i++)
        {
            var child = rt.Transform.Children[i];
            if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<RectTransform>() is { } childRect)
                list.Add(childRect);
        }
        return list;
    }

    private void ReleaseChildren() => _depth--;

    /// Children a layout group places: those not marked to ignore layout. Filters in place.
    private static List<RectTransform> LaidOutChildren(List<RectTransform> children)
    {
        children.RemoveAll(static c => c.SceneObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true });
        return children;
    }
}
