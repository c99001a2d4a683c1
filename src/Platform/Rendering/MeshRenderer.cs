namespace Platform;

/// Draws a primitive mesh with a material at its object's transform.
/// Static renderers (level geometry that never moves) are batched once; moving ones are drawn instanced.
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;
    public Material Material = new();
    /// Never moves after loading: batched with other static renderers of the same material.
    public bool Static;
    public bool CastShadows = true;

    /// Set by the renderer: changes of <see cref="Material"/> made in code are picked up when this is bumped.
    public int MaterialVersion { get; private set; }

    public void MarkMaterialChanged() => MaterialVersion++;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
