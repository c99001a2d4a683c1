/*
 * Checks the geometry PrimitiveMeshFactory.Create returns: winding, index range, normals, texture
 * coordinates, bounds, size and facing. The first two theories take their cases from the enum
 * itself, so a new PrimitiveMesh value is tested without a change here, while sizes and facings
 * are listed by hand. The tests work on the plain arrays of the mesh and need no window.
 */
using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class PrimitiveMeshFactoryTests
{
    public static TheoryData<PrimitiveMesh> AllMeshes => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Triangles_face_the_way_their_normals_point(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshFactory.Create(kind);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the triangle's area. A length near zero
            // means the corners coincide or lie on one line.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{kind}: triangle {t} is degenerate");
            // A plain sum will do, since only the sign of the dot product is read. Corners of a
            // curved mesh may have different normals, so one alone would say less.
            var averageNormal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Raylib culls clockwise triangles, so a wrong winding would make the face vanish.
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"{kind}: triangle {t} is wound against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Vertices_are_well_formed(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshFactory.Create(kind);
        Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, normal => Assert.Equal(1f, normal.Length(), 4));
        Assert.All(mesh.TexCoords, uv =>
        {
            Assert.InRange(uv.X, 0f, 10f);
            Assert.InRange(uv.Y, 0f, 10f);
        });
        // Vertices may lie exactly on the bounding sphere, so a little is allowed for rounding.
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Distance(p, mesh.BoundsCentre) <= mesh.BoundsRadius + 1e-5f));
    }

    /// <summary>
    /// Capsule and cylinder are 2 high and centred, the cone stands on y = 0, and the plane is 10
    /// by 10 with no height.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Cube, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Cone, -0.5f, 0f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Plane, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveMesh.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Sizes_match_the_documented_ones(PrimitiveMesh kind, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var mesh = PrimitiveMeshFactory.Create(kind);
        // Starting from the largest float lets the first vertex replace it on each axis; the
        // maximum below starts from the lowest for the same reason.
        var min = mesh.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = mesh.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        AssertClose(new Vector3(minX, minY, minZ), min);
        AssertClose(new Vector3(maxX, maxY, maxZ), max);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, 1f)]
    public void Flat_meshes_face_their_documented_side(PrimitiveMesh kind, float x, float y, float z)
    {
        var mesh = PrimitiveMeshFactory.Create(kind);
        Assert.All(mesh.Normals, n => AssertClose(new Vector3(x, y, z), n));
    }

    /// <summary>
    /// Compares by distance, as points computed with sines and cosines seldom come out exact.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
