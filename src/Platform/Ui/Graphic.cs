using System.Numerics;

namespace Platform.Ui;

/// Something a canvas draws in its element's rectangle: images, texts. Drawn in hierarchy order (later on top);
/// with <see cref="RaycastTarget"/> it also catches the pointer for itself and the handlers above it.
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    private RectTransform? _rect;

    /// A multiplier set by the selectable that drives this graphic (hover and press tints).
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// The colour drawn: authored colour, selectable tint and canvas-group opacity.
    protected Color FinalColor(in UiDrawArgs args, Color? color = null)
    {
        var c = (color ?? Color) * Tint;
        return c with { A = c.A * args.Alpha };
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        if (UiSystem.Install(World).Theme is { } theme)
            ApplyTheme(theme);
    }

    /// Takes the theme's look when the graphic opted in; called once when it wakes.
    protected internal virtual void ApplyTheme(UiTheme theme) { }

    /// Draws in window pixels.
    protected internal abstract void Draw(IDraw2D draw, in UiDrawArgs args);

    /// Draws on a ground canvas: <paramref name="centre"/> is the element's centre in the world and
    /// <paramref name="size"/> its size in world units; the default draws nothing.
    protected internal virtual void DrawGround(IDraw3D draw, Matrix4x4 centre, Vector2 size, float alpha) { }

    /// The size this graphic wants for layout groups and size fitters, in canvas units, when drawn at
    /// <paramref name="scaleFactor"/> window pixels per unit; none keeps the element's own size.
    protected internal virtual Vector2? PreferredSize(ITextMeasurer measurer, float availableWidth, float scaleFactor) => null;
}
