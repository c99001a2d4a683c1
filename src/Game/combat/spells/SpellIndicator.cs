using System.Numerics;
using Platform;
using Platform.Ui;
using Utils.Persistence;

namespace SpellSystem;

/// The on-ground mark of a spell that an enemy is preparing: a ground canvas taken from the pool whose first image
/// (the cast indicator) holds the target zone "ZoneUI" and the progress fill "ProgressUI".
/// <see cref="EnableIndicator"/> places it; while the caster is <see cref="CastingStates.Preparing"/> every frame
/// moves it and advances the fill (<see cref="Progress"/> runs from 0 to 1 over the spell's cast delay);
/// <see cref="RemoveCastIndicator"/> restores the authored sizes and parks it in the pool again.
/// The mark is drawn with a light outline and a hatched fill, so it reads by shape and pattern as well as by its
/// tint, at the opacity the player chose.
public abstract class SpellIndicator : Component
{
    public const string ZoneName = "ZoneUI";
    public const string ProgressName = "ProgressUI";

    private RectTransform? _self;
    private RectTransform? _cast;
    private RectTransform? _zone;
    private RectTransform? _progressFill;
    private Vector2 _baseSize;
    private Vector2 _basePosition;
    private Vector2 _selfBaseSize;
    private bool _initialised;
    private readonly List<(Image Image, Color Authored)> _images = new();
    private float? _canvasUnits;

    public SpellCaster? Caster { get; private set; }
    public Spell? Spell { get; private set; }
    public Vector3 TargetPosition { get; private set; }
    /// The prefab this instance was taken from, so it can go back to its pool.
    public Prefab? Template { get; set; }
    /// How far the preparation has filled the mark, 0 to 1.
    public float Progress { get; protected set; }

    protected RectTransform CastRect => _cast!;
    protected RectTransform ZoneRect => _zone!;
    protected RectTransform ProgressRect => _progressFill!;
    protected Vector2 BaseSize => _baseSize;
    protected Vector2 BasePosition => _basePosition;
    protected float Range => Spell?.Stats?.RangeOfEffect ?? 1f;
    /// World units per canvas unit of the mark's ground canvas.
    protected float UnitsPerCanvasUnit => _canvasUnits ??= GetComponent<Canvas>()?.WorldUnitsPerCanvasUnit ?? 0.01f;
    /// The caster's heading when the mark was last placed.
    protected Vector3 Facing { get; private set; } = -Vector3.UnitZ;

    /// The ground the mark shows as it stands now; the spell strikes what it showed when the preparation ended.
    public abstract SpellArea MarkedArea { get; }
    protected float CastDelay => Spell?.Stats?.CastDelay ?? 0f;

    /// Shows the mark for <paramref name="spell"/> of <paramref name="caster"/> aimed at <paramref name="target"/>.
    public void EnableIndicator(Spell spell, SpellCaster caster, Vector3 target)
    {
        Caster = caster;
        TargetPosition = target;
        InitializeIndicator(spell);
        Progress = 0f;
        ApplyOpacity();
        OnEnableIndicator(spell);
        OnUpdate();
    }

    /// The player's indicator opacity, a share of each image's authored opacity (at most fully opaque).
    private void ApplyOpacity()
    {
        var factor = DevicePrefs.IndicatorOpacity.Fraction(World);
        foreach (var (image, authored) in _images)
            image.Color = authored with { A = Math.Clamp(authored.A * factor, 0f, 1f) };
    }

    /// Finds the four rectangles (once) and remembers the authored size and place of the cast indicator.
    public void InitializeIndicator(Spell spell)
    {
        Spell = spell;
        if (_initialised)
            return;
        _self = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Indicator '{SceneObject.Path}' has no RectTransform");
        var castImage = FirstChildImage(Transform) ?? throw new InvalidOperationException($"Indicator '{SceneObject.Path}' has no cast image");
        _cast = castImage.RectTransform;
        _zone = _cast.Transform.Find(ZoneName)?.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Indicator '{SceneObject.Path}' has no {ZoneName}");
        _progressFill = _cast.Transform.Find(ProgressName)?.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Indicator '{SceneObject.Path}' has no {ProgressName}");
        _baseSize = _cast.SizeDelta;
        _basePosition = _cast.AnchoredPosition;
        _selfBaseSize = _self.SizeDelta;
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            _images.Add((image, image.Color));
        _initialised = true;
    }

    /// Back to the authored sizes, the fill at rest, and into the pool. The caster forgets the mark first.
    public void RemoveCastIndicator()
    {
        if (_initialised)
        {
            _self!.SizeDelta = _selfBaseSize;
            _cast!.SizeDelta = _baseSize;
            _cast.AnchoredPosition = _basePosition;
            _zone!.SizeDelta = _baseSize;
            _progressFill!.SizeDelta = _baseSize;
            _progressFill.AnchoredPosition = _progressFill.AnchoredPosition with { Y = 0f };
        }
        Progress = 0f;
        Caster = null;
        Spell = null;
        if (Template is not null && Pool.Instance is not null)
            Pool.ReturnInstance(Template, SceneObject);
        else
            SceneObject.SetActive(false);
    }

    /// Sets the cast indicator, its zone and its fill to <paramref name="x"/> by <paramref name="y"/> canvas units.
    public void ChangeIndicatorSize(float x, float y)
    {
        var size = new Vector2(x, y);
        _self!.SizeDelta = size;
        _cast!.SizeDelta = size;
        _zone!.SizeDelta = size;
        _progressFill!.SizeDelta = size;
    }

    protected virtual void OnEnableIndicator(Spell spell) { }

    /// Places the mark and advances its fill; called each frame of the preparation.
    protected virtual void OnUpdate() { }

    protected override void Update()
    {
        if (Caster is { } caster && Component.IsAlive(caster) && caster.CurrentCastingState == CastingStates.Preparing)
            OnUpdate();
    }

    /// Lays the mark flat at <paramref name="position"/>, turned with the caster's heading.
    protected void PlaceFlat(Vector3 position)
    {
        var forward = Caster!.Transform.Forward;
        Facing = MathUtil.NormalizeSafe(forward with { Y = 0f }) is { } flat && flat != Vector3.Zero ? flat : Facing;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        Transform.SetPositionAndRotation(position + new Vector3(0f, GroundLift, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// The preparation so far as a fraction of the cast delay; complete at once without a delay.
    protected float PreparedFraction()
    {
        var delay = CastDelay;
        if (delay <= 0f)
            return 1f;
        return Math.Clamp(Caster!.SpellPreparingTime / delay, 0f, 1f);
    }

    // Just above the floor, so the mark is not lost in the floor's own surface.
    private const float GroundLift = 0.03f;

    private static Image? FirstChildImage(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is { } image)
                return image;
            if (FirstChildImage(child) is { } deeper)
                return deeper;
        }
        return null;
    }
}
