using System.Numerics;

namespace Platform.Ui;

/// Runs the UI of a world: lays out every canvas, routes the pointer and menu navigation to widgets before
/// gameplay sees them, and draws the canvases over the 3D picture.
///
/// Each frame: EarlyUpdate lays out (so a resized window or moved elements are hit where they are drawn), finds the
/// topmost element under the pointer (canvases by <see cref="Canvas.SortOrder"/>, world-space ones beneath overlays of
/// the same order and nearer over farther, then hierarchy order: what is drawn last is on top), sends it the pointer's events, then moves the selection by navigation and submits it.
/// PostLateUpdate lays out again with the frame's changes; Draw2D draws what that layout recorded.
/// Install it with <see cref="Install"/> before loading scenes that refer to sprites: it registers their loader.
public sealed class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiDrawEntry> _entries = new();
    private readonly List<UiDrawEntry> _ground = new();
    private readonly UiPointerRouter _router = new();
    private UiLayout? _layout;
    private long _registrations;
    private bool _canvasesUnsorted;
    private UiTheme? _theme;
    private bool _themeLoaded;
    private Draw2DTextMeasurer? _drawMeasurer;
    private ITextMeasurer? _measurer;

    /// After input (which reads devices in its own EarlyUpdate) and before anything else.
    public override int Order => 100;

    /// The UI system of <paramref name="world"/>, added (and the sprite loader registered) on first call.
    public static UiSystem Install(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem());

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// Whether the pointer was over an element that catches it, as of this frame's routing. Gameplay reads it to
    /// leave clicks on the UI alone.
    public bool IsPointerOverUi { get; private set; }

    /// The topmost element that caught the pointer this frame.
    public Graphic? PointerTarget { get; private set; }

    /// The widget that keyboard and gamepad navigation moves from and submit presses.
    public Selectable? CurrentSelection { get; private set; }

    /// True after navigation input and until the pointer is pressed: the selection is outlined only then.
    public bool ShowsSelection { get; private set; }

    /// Raised when the cancel key (Escape, gamepad B) is pressed.
    public event Action? CancelPressed;

    public const float MinimumInterfaceScale = 0.5f;
    public const float MaximumInterfaceScale = 3f;
    private float _interfaceScale = 1f;

    /// How much bigger than authored the player wants the interface: screen and world-space canvases draw this
    /// much bigger (branches that must fit the window only as far as they fit, see <see cref="IFitsWindow"/>).
    /// Held to 0.5 .. 3; takes effect at the next layout.
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinimumInterfaceScale, MaximumInterfaceScale) : 1f;
    }

    /// The window area safe from notches and rounded corners, in window pixels: the whole window on the desktop.
    public RectF SafeArea => new(0, 0, World.Window.Width, World.Window.Height);

    /// The main camera's window pixel of a world point, for placing screen elements over characters (bars, damage
    /// numbers); not visible behind the camera or without a camera.
    public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) =>
        World.Rendering.MainCamera is { IsActiveAndEnabled: true } camera
            ? camera.WorldToScreenPoint(world, World.Window.Width, World.Window.Height)
            : (Vector2.Zero, false);

    /// The measurer of text layout: a measurer service when one is set, the back end's exact metrics once it has
    /// drawn, otherwise the deterministic approximation.
    public ITextMeasurer TextMeasurer
    {
        get => _measurer ?? World.Services.Get<ITextMeasurer>() ?? (ITextMeasurer?)_drawMeasurer ?? ApproximateTextMeasurer.Instance;
        set => _measurer = value;
    }

    /// The look from "UI/Theme", loaded on first use; none when the file is missing.
    public UiTheme? Theme
    {
        get
        {
            if (!_themeLoaded)
            {
                _themeLoaded = true;
                _theme ??= World.Resources.Load<UiTheme>(UiTheme.DefaultPath);
            }
            return _theme;
        }
        set
        {
            _theme = value;
            _themeLoaded = true;
        }
    }

    protected override void OnAttached()
    {
        _layout = new UiLayout(this);
        World.Resources.RegisterLoader(typeof(Sprite), [".sprite.txt", ".png"], LoadSprite);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
        _canvasesUnsorted = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void RegisterSelectable(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
            _selectables.Add(selectable);
    }

    internal void UnregisterSelectable(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (CurrentSelection == selectable)
            CurrentSelection = null;
    }

    /// Makes <paramref name="selectable"/> the current selection (none clears it).
    /// A selection made by navigation is scrolled into view in the scroll views that hold it.
    public void Select(Selectable? selectable, bool byNavigation = true)
    {
        CurrentSelection = selectable;
        ShowsSelection = byNavigation && selectable is not null;
        if (!byNavigation || selectable is null)
            return;
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
                scroll.ScrollIntoView(selectable.RectTransform);
    }

    private Transform? _focusRequest;

    /// While true the UI lays out and draws but takes no pointer events, navigation, submit or cancel: a controls
    /// page waiting for the key to bind holds it, so that the key (or click) chosen does nothing else.
    public bool InputSuspended { get; set; }

    /// Selects the top-left navigable widget under <paramref name="root"/>, outlined, as soon as it can be reached
    /// (after the next layout, so a window opened this frame is in place): what opens a window or a message box asks
    /// for this, so that Enter, Space or the pad's A answer it without the pointer. A selection the root's own code
    /// already made inside it (its default button) is kept and outlined instead.
    public void FocusFirst(Transform root) => _focusRequest = root;

    private void ResolveFocusRequest()
    {
        if (_focusRequest is not { } root)
            return;
        _focusRequest = null;
        if (root.SceneObject.IsDestroyed || !root.SceneObject.ActiveInHierarchy)
            return;
        if (CurrentSelection is { } chosen && chosen.Transform.IsChildOf(root) && IsNavigable(chosen))
        {
            Select(chosen);
            return;
        }
        Selectable? best = null;
        foreach (var selectable in _selectables)
        {
            if (!selectable.Transform.IsChildOf(root) || !IsNavigable(selectable))
                continue;
            var r = selectable.RectTransform.ScreenRect;
            if (best is null || r.Y < best.RectTransform.ScreenRect.Y - 0.5f ||
                MathF.Abs(r.Y - best.RectTransform.ScreenRect.Y) <= 0.5f && r.X < best.RectTransform.ScreenRect.X)
                best = selectable;
        }
        if (best is not null)
            Select(best);
    }

    /// Lays out every canvas now (the system does it twice a frame; call it after changes made outside a frame).
    public void LayoutNow()
    {
        var inScene = MeasureDepths();
        if (_canvasesUnsorted || inScene || !IsSorted())
        {
            _canvases.Sort(DrawOrder);
            _canvasesUnsorted = false;
        }
        _layout!.Run(_canvases, _entries, _ground, World.Window.Width, World.Window.Height);
    }

    private bool IsSorted()
    {
        for (var i = 1; i < _canvases.Count; i++)
            if (DrawOrder(_canvases[i - 1], _canvases[i]) > 0)
                return false;
        return true;
    }

    /// Distances of world-space canvases from the main camera, which change as things move; true when there are any.
    private bool MeasureDepths()
    {
        var any = false;
        var eye = World.Rendering.MainCamera is { IsActiveAndEnabled: true } camera ? camera.Transform.Position : Vector3.Zero;
        foreach (var canvas in _canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
                continue;
            canvas.Depth = Vector3.DistanceSquared(canvas.Transform.Position, eye);
            any = true;
        }
        return any;
    }

    /// Canvases by sort order; within one, world-space canvases lie in the scene beneath the screen's overlays, the
    /// farther beneath the nearer (bars of a crowd overlap as the enemies do); otherwise the order they appeared in.
    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        if (a.SortOrder != b.SortOrder)
            return a.SortOrder.CompareTo(b.SortOrder);
        var aInScene = a.RenderMode == CanvasRenderMode.WorldSpace;
        if (aInScene != (b.RenderMode == CanvasRenderMode.WorldSpace))
            return aInScene ? -1 : 1;
        if (aInScene && a.Depth != b.Depth)
            return b.Depth.CompareTo(a.Depth);
        return a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    /// The topmost element under a window pixel that catches the pointer, or none.
    public Graphic? Raycast(Vector2 point)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Kind != UiDrawKind.Graphic || !entry.BlocksRaycasts)
                continue;
            var graphic = entry.Graphic!;
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled || graphic.RectTransform.LayoutPass != _layout!.Pass)
                continue;
            if (!graphic.RectTransform.ScreenRect.Contains(point))
                continue;
            if (entry.HasClip && !entry.Clip.Contains(point))
                continue;
            return graphic;
        }
        return null;
    }

    protected internal override void EarlyUpdate()
    {
        LayoutNow();
        var pointer = World.Services.Get<IPointerSource>();
        if (pointer is null)
        {
            IsPointerOverUi = false;
            PointerTarget = null;
            return;
        }
        var hit = Raycast(pointer.PointerPosition);
        PointerTarget = hit;
        IsPointerOverUi = hit is not null;
        if (InputSuspended)
            return;
        if (pointer.PointerPressedThisFrame)
            ShowsSelection = false;
        ResolveFocusRequest();
        _router.Route(pointer, hit);
        Navigate(pointer);
    }

    protected internal override void PostLateUpdate() => LayoutNow();

    protected internal override void Draw2D(IDraw2D draw)
    {
        if (World.Services.Get<ITextMeasurer>() is null && _measurer is null && _drawMeasurer?.Draw != draw)
        {
            // Exact metrics from here on; text layouts rebuild once for them.
            _drawMeasurer = new Draw2DTextMeasurer(draw);
            LayoutNow();
        }
        var measurer = TextMeasurer;
        var clipDepth = 0;
        foreach (var entry in _entries)
        {
            switch (entry.Kind)
            {
                case UiDrawKind.Graphic:
                    var graphic = entry.Graphic!;
                    if (entry.Hidden || !graphic.IsActiveAndEnabled || entry.Alpha <= 0f)
                        continue;
                    var rt = graphic.RectTransform;
                    if (entry.HasClip && !entry.Clip.Overlaps(rt.ScreenRect) && graphic is not Text)
                        continue;
                    graphic.Draw(draw, new UiDrawArgs(rt.ScreenRect, entry.Alpha, rt.ScaleFactor, measurer));
                    break;
                case UiDrawKind.PushClip:
                    draw.PushClip(entry.Clip);
                    clipDepth++;
                    break;
                case UiDrawKind.PopClip:
                    draw.PopClip();
                    clipDepth--;
                    break;
                case UiDrawKind.CanvasEnd:
                    DrawSelection(draw, entry.Canvas);
                    break;
            }
        }
        while (clipDepth-- > 0)
            draw.PopClip();
    }

    protected internal override void Draw3D(IDraw3D draw)
    {
        foreach (var entry in _ground)
        {
            if (entry.Kind != UiDrawKind.Graphic || entry.Hidden || !entry.Graphic!.IsActiveAndEnabled)
                continue;
            var canvas = entry.Canvas;
            var rect = entry.Graphic.RectTransform.Rect;
            var k = canvas.WorldUnitsPerCanvasUnit;
            // Canvas x runs along the object's X axis, canvas y (down the screen) along its +Z.
            var centre = Matrix4x4.CreateTranslation(rect.Center.X * k, 0f, rect.Center.Y * k) * canvas.Transform.LocalToWorldMatrix;
            entry.Graphic.DrawGround(draw, centre, rect.Size * k, entry.Alpha);
        }
    }

    /// The outline marks what submit would press: none on a selection faded out, switched off or covered.
    private void DrawSelection(IDraw2D draw, Canvas canvas)
    {
        if (!ShowsSelection || CurrentSelection is not { } selected || selected.RectTransform.Canvas != canvas || !IsNavigable(selected))
            return;
        var rt = selected.RectTransform;
        var r = rt.ScreenRect;
        var inset = 3f * rt.ScaleFactor;
        var colour = Theme?.SelectionColor ?? new Color(1f, 0.86f, 0.4f);
        draw.RectOutline(new RectF(r.X - inset, r.Y - inset, r.Width + 2 * inset, r.Height + 2 * inset), MathF.Max(2f, 3f * rt.ScaleFactor), colour);
    }

    private void Navigate(IPointerSource pointer)
    {
        var direction = pointer.NavigationDelta;
        if (direction != Vector2.Zero)
        {
            if (!IsNavigable(CurrentSelection))
                Select(FirstNavigable());
            else if (!CurrentSelection!.Navigate(direction))
                Select(UiNavigation.FindInDirection(CurrentSelection, direction, NavigableCandidates()) ?? CurrentSelection);
            else
                ShowsSelection = true;
        }
        // Only an outlined selection is pressed: a button last clicked with the mouse keeps the selection without the
        // outline, and the submit keys (Space, the pad's A) are gameplay keys too.
        if (pointer.SubmitPressedThisFrame && ShowsSelection && IsNavigable(CurrentSelection))
            CurrentSelection!.Submit();
        if (pointer.CancelPressedThisFrame)
            CancelPressed?.Invoke();
    }

    private bool IsNavigable(Selectable? selectable) =>
        selectable is not null && selectable.Navigable && selectable.IsInteractable() && selectable.RectTransform.LayoutPass == _layout!.Pass &&
        selectable.RectTransform.Canvas is { IsVisible: true, RenderMode: not CanvasRenderMode.WorldGround } && IsReachable(selectable);

    /// What the pointer could press is what navigation may reach: not under a window or blocker drawn over it,
    /// and not in a branch that lets the pointer through (a faded-out screen).
    private bool IsReachable(Selectable selectable)
    {
        for (var t = selectable.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group && (!group.BlocksRaycasts || group.Alpha <= 0f))
                return false;
        var centre = selectable.RectTransform.ScreenRect.Center;
        // A list item scrolled out of its view is as reachable as the view: selecting it scrolls it in.
        if (ScrolledOutOf(selectable, centre) is { } scroll)
        {
            var view = Raycast(scroll.ViewportRect.ScreenRect.Center);
            return view is not null && view.Transform.IsChildOf(scroll.Transform);
        }
        var hit = Raycast(centre);
        return hit is not null && hit.Transform.IsChildOf(selectable.Transform);
    }

    /// The innermost scroll view whose content holds <paramref name="selectable"/> while <paramref name="centre"/>
    /// lies outside the view's viewport.
    private static ScrollRect? ScrolledOutOf(Selectable selectable, Vector2 centre)
    {
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is not { IsActiveAndEnabled: true, Content: { } content } scroll)
                continue;
            if (!selectable.Transform.IsChildOf(content.Transform))
                continue;
            return scroll.ViewportRect.ScreenRect.Contains(centre) ? null : scroll;
        }
        return null;
    }

    private readonly List<Selectable> _candidates = new();

    /// Navigable widgets of the topmost canvas that has any: a window over a screen keeps navigation to itself.
    private List<Selectable> NavigableCandidates()
    {
        _candidates.Clear();
        Canvas? top = null;
        foreach (var selectable in _selectables)
        {
            if (!IsNavigable(selectable))
                continue;
            var canvas = selectable.RectTransform.Canvas!;
            if (top is null || IsAbove(canvas, top))
            {
                top = canvas;
                _candidates.Clear();
            }
            if (canvas == top)
                _candidates.Add(selectable);
        }
        return _candidates;
    }

    private static bool IsAbove(Canvas a, Canvas b) => DrawOrder(a, b) > 0;

    /// The top-left widget, among those in view when any is (not one scrolled out of its list).
    private Selectable? FirstNavigable()
    {
        var candidates = NavigableCandidates();
        var anyInView = false;
        foreach (var candidate in candidates)
            anyInView |= ScrolledOutOf(candidate, candidate.RectTransform.ScreenRect.Center) is null;
        Selectable? best = null;
        foreach (var candidate in candidates)
        {
            if (anyInView && ScrolledOutOf(candidate, candidate.RectTransform.ScreenRect.Center) is not null)
                continue;
            var r = candidate.RectTransform.ScreenRect;
            if (best is null || r.Y < best.RectTransform.ScreenRect.Y - 0.5f ||
                MathF.Abs(r.Y - best.RectTransform.ScreenRect.Y) <= 0.5f && r.X < best.RectTransform.ScreenRect.X)
                best = candidate;
        }
        return best;
    }

    private Asset LoadSprite(string file, Type requested)
    {
        if (file.EndsWith(".sprite.txt", StringComparison.Ordinal))
            return SpriteTextParser.Parse(File.ReadAllText(file), Path.GetRelativePath(World.Resources.Root, file));
        var resourcePath = Path.GetRelativePath(World.Resources.Root, file).Replace('\\', '/')[..^".png".Length];
        var texture = World.Resources.Load<Texture>(resourcePath) ?? throw new ContentException(file, null, null, "unreadable PNG");
        return new Sprite(texture);
    }
}
