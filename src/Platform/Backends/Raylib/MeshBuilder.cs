using System.Numerics;

namespace Platform.Backends.Raylib;

/// Accumulates vertices and triangles while a primitive is generated.
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _texCoords = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        if (_positions.Count >= ushort.MaxValue)
            throw new InvalidOperationException("A primitive mesh is limited to 65535 vertices");
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(texCoord);
        return _positions.Count - 1;
    }

    /// A triangle counter-clockwise when seen from the side it faces.
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// Four corners counter-clockwise when seen from the side the quad faces.
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build() =>
        new(_positions.ToArray(), _normals.ToArray(), _texCoords.ToArray(), _indices.ToArray());
}
