namespace Platform.Backends.Raylib;

/// What one instanced draw call shares: the mesh, the picture (a texture file or a painted surface), how the picture
/// repeats and the shading mode. Colour, shine and emission travel per instance, so they do not split batches.
public readonly record struct BatchKey(PrimitiveMesh Mesh, Asset? Picture, bool Unlit, float Tiling = 0f)
{
    public static BatchKey Of(MeshRenderer renderer)
    {
        var material = renderer.Material;
        var picture = material.Picture;
        return new BatchKey(renderer.Mesh, picture, material.Unlit, picture is null ? 0f : MathF.Max(material.Tiling, 0f));
    }
}
