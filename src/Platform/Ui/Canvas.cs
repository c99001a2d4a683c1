using System.Numerics;

namespace Platform.Ui;

/// The root of a UI hierarchy. Its children with a <see cref="RectTransform"/> are laid out, drawn and given
/// pointer events by the <see cref="UiSystem"/>; canvases are drawn in <see cref="SortOrder"/> (higher on top). Of one
/// sort order, world-space canvases are drawn first, the farthest from the camera first, then the screen overlays.
/// A canvas inside another canvas adds nothing: its elements belong to the outer one.
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder;
    /// The window size the screen was authored for; the canvas scales to the real window from it.
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    /// 0 scales with the window's width, 1 with its height, values between blend the two (logarithmically).
    public float MatchWidthOrHeight = 0.5f;
    /// World-space canvases: a further factor on the screen scale (bars drawn bigger or smaller).
    public float WorldScale = 1f;
    /// Ground canvases: world units per canvas unit.
    public float WorldUnitsPerCanvasUnit = 0.01f;
    /// Screen and world-space canvases grow with the player's interface scale (<see cref="UiSystem.InterfaceScale"/>);
    /// ground canvases never do.
    public bool FollowsInterfaceScale = true;

    private RectTransform? _rect;

    /// Window pixels per canvas unit, from the last layout.
    public float ScaleFactor { get; internal set; } = 1f;
    /// False while a world-space canvas's point is behind the camera, or no camera draws.
    public bool IsVisible { get; internal set; } = true;
    internal long RegistrationOrder;
    /// World-space canvases: squared distance from the main camera, as of the last layout.
    internal float Depth;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// The scale from <paramref name="reference"/> to a window, blending width and height matches in log space
    /// so that 16:9 layouts stay whole on narrower and wider windows.
    public static float ComputeScaleFactor(Vector2 reference, float matchWidthOrHeight, float width, float height)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
            return 1f;
        // A minimised window may report no size; a zero scale would make every rectangle NaN.
        width = MathF.Max(width, 1f);
        height = MathF.Max(height, 1f);
        var logWidth = MathF.Log2(width / reference.X);
        var logHeight = MathF.Log2(height / reference.Y);
        var blend = logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, blend);
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiSystem.Install(World).Register(this);

    protected internal override void OnDisable() => World.GetSystem<UiSystem>()?.Unregister(this);
}
