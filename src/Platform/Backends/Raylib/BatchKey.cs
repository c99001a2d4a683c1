namespace Platform.Backends.Raylib;

/// What one instanced draw call shares: the mesh, the texture and the shading mode.
/// Colour and emission travel per instance, so they do not split batches.
public readonly record struct BatchKey(PrimitiveMesh Mesh, Texture? Texture, bool Unlit)
{
    public static BatchKey Of(MeshRenderer renderer) => new(renderer.Mesh, renderer.Material.Texture, renderer.Material.Unlit);
}
