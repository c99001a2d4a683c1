namespace Platform;

/// Draws a primitive mesh with a material at its object's transform.
/// Static renderers (level geometry that never moves) are batched once; moving ones are drawn instanced.
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;
    public Material Material = new();
    /// Multiplies the material's colour for this renderer alone, so props sharing a material need not look alike.
    public Color Tint = Color.White;
    /// Never moves after loading: batched with other static renderers of the same material.
    public bool Static;
    public bool CastShadows = true;

    private float _flash;

    /// Set by the renderer: changes of <see cref="Material"/> or <see cref="Tint"/> made in code are picked up when this is bumped.
    public int MaterialVersion { get; private set; }

    /// How far the surface is washed to white, 0 to 1 (the flash of a blow); takes effect in the next drawn frame.
    public float Flash
    {
        get => _flash;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _flash)
                return;
            _flash = clamped;
            MaterialVersion++;
        }
    }

    /// The rim light of the character this renderer belongs to (found on enable among its ancestors), if any.
    public RimLight? Rim { get; private set; }

    public void MarkMaterialChanged() => MaterialVersion++;

    protected internal override void OnEnable()
    {
        Rim = SceneObject.GetComponentInParent<RimLight>(includeInactive: true);
        World.Rendering.Register(this);
    }

    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
