using System.Numerics;

namespace Platform.Backends.Raylib;

/// Vertices of a mesh on the C# side, ready for upload: positions, normals and texture coordinates
/// per vertex, triangles counter-clockwise seen from outside, and a bounding sphere for culling.
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in triangles", nameof(indices));
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
        (BoundsCentre, BoundsRadius) = ComputeBounds(positions);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] TexCoords { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    /// Centre of the bounding sphere, in mesh space.
    public Vector3 BoundsCentre { get; }
    public float BoundsRadius { get; }

    private static (Vector3, float) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return (Vector3.Zero, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var radiusSquared = 0f;
        foreach (var p in positions)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, centre));
        return (centre, MathF.Sqrt(radiusSquared));
    }
}
