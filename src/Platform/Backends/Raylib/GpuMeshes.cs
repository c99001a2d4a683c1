/*
 * Creates, copies and uploads one mesh for each PrimitiveMesh value in the constructor, after
 * which the indexer only reads the array. The uploads need Raylib's graphics context, so the
 * window must be open first, and still open at Dispose.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Backends.Raylib;

/// The built-in meshes uploaded once to the GPU, by <see cref="PrimitiveMesh"/>.
public sealed class GpuMeshes : IDisposable
{
    private readonly RlMesh[] _meshes;

    public GpuMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        // The enum value doubles as the array index, so the values must run from 0 without gaps.
        _meshes = new RlMesh[kinds.Length];
        foreach (var kind in kinds)
            _meshes[(int)kind] = Upload(PrimitiveMeshFactory.Create(kind));
    }

    public RlMesh this[PrimitiveMesh mesh] => _meshes[(int)mesh];

    /// Copies mesh data into Raylib-owned memory (freed by UnloadMesh) and uploads it.
    public static unsafe RlMesh Upload(MeshData data)
    {
        var mesh = new RlMesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Each span is VertexCount long, so a longer source array throws instead of writing past
        // the allocation.
        data.Positions.AsSpan().CopyTo(new Span<Vector3>(mesh.Vertices, data.VertexCount));
        data.Normals.AsSpan().CopyTo(new Span<Vector3>(mesh.Normals, data.VertexCount));
        data.TexCoords.AsSpan().CopyTo(new Span<Vector2>(mesh.TexCoords, data.VertexCount));
        data.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        // False asks for static buffers, as the vertices are not rewritten later.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            RL.UnloadMesh(mesh);
    }
}
