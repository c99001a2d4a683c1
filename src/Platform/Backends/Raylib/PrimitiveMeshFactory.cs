/*
 * Builds the vertices and triangles of each basic shape anew on every call to Create, keeping no
 * state between calls. Flat shapes add their quads directly; round ones describe an outline of
 * ProfilePoints, which AddLathe turns about the y axis, and AddDisc closes open ends. Everything
 * collects in a MeshBuilder made for that one mesh, whose Build hands over the finished MeshData.
 * Outlines must run from bottom to top, or the side triangles would face inwards.
 */
using System.Numerics;

namespace Platform.Backends.Raylib;

/// Generates the built-in meshes in C#, at the sizes <see cref="PrimitiveMesh"/> documents,
/// so that culling and tests know their vertices without a GPU.
public static class PrimitiveMeshFactory
{
    /// <summary>
    /// Steps around the y axis, shared by AddLathe and AddDisc, so that a disc's rim meets the side
    /// it closes.
    /// </summary>
    private const int RoundSegments = 24;
    /// <summary>
    /// Bands from pole to pole. Capsule gives each cap half by integer division, so keep this even.
    /// A sphere has 13 rings of 25 vertices, 325 in all, and 528 triangles once the pole ones are
    /// left out.
    /// </summary>
    private const int SphereRings = 12;

    public static MeshData Create(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Capsule => Capsule(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Plane => Rectangle(10f, facingUp: true),
        PrimitiveMesh.Quad => Rectangle(1f, facingUp: false),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "No such primitive mesh"),
    };

    private static MeshData Cube()
    {
        var builder = new MeshBuilder();
        // Each face: its normal and two axes spanning it so that u × v = normal (counter-clockwise from outside).
        Span<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (normal, u, v) in faces)
        {
            var centre = normal * 0.5f;
            // Corners go round from the lower left. For the +X face, a is (0.5, -0.5, 0.5).
            // Texture v is 1 at the bottom and 0 at the top. Faces share no vertices, since each
            // needs its own normal.
            var a = builder.AddVertex(centre - u * 0.5f - v * 0.5f, normal, new Vector2(0, 1));
            var b = builder.AddVertex(centre + u * 0.5f - v * 0.5f, normal, new Vector2(1, 1));
            var c = builder.AddVertex(centre + u * 0.5f + v * 0.5f, normal, new Vector2(1, 0));
            var d = builder.AddVertex(centre - u * 0.5f + v * 0.5f, normal, new Vector2(0, 0));
            builder.AddQuad(a, b, c, d);
        }
        return builder.Build();
    }

    private static MeshData Sphere()
    {
        var profile = new List<ProfilePoint>();
        AddArc(profile, 0.5f, 0f, -MathF.PI / 2f, MathF.PI / 2f, SphereRings);
        return Lathe(profile);
    }

    private static MeshData Capsule()
    {
        // Two half spheres of radius 0.5 joined by a straight part one unit long: two units from end to end.
        var profile = new List<ProfilePoint>();
        AddArc(profile, 0.5f, -0.5f, -MathF.PI / 2f, 0f, SphereRings / 2);
        AddArc(profile, 0.5f, 0.5f, 0f, MathF.PI / 2f, SphereRings / 2);
        return Lathe(profile);
    }

    private static MeshData Cylinder()
    {
        var builder = new MeshBuilder();
        // The side's normals point straight out and the discs add vertices of their own, which
        // keeps the edges sharp.
        AddLathe(builder, [new ProfilePoint(0.5f, -1f, 1f, 0f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f, 1f)]);
        AddDisc(builder, 1f, facingUp: true);
        AddDisc(builder, -1f, facingUp: false);
        return builder.Build();
    }

    private static MeshData Cone()
    {
        var builder = new MeshBuilder();
        // The side normal leans up by the slope: radius 0.5 over height 1.
        var normal = Vector2.Normalize(new Vector2(1f, 0.5f));
        // The apex is a full ring of vertices in one place, each with the slope normal of its own
        // column, so the shading stays smooth around the tip.
        AddLathe(builder, [new ProfilePoint(0.5f, 0f, normal.X, normal.Y, 0f), new ProfilePoint(0f, 1f, normal.X, normal.Y, 1f)]);
        AddDisc(builder, 0f, facingUp: false);
        return builder.Build();
    }

    private static MeshData Rectangle(float size, bool facingUp)
    {
        var builder = new MeshBuilder();
        var half = size / 2f;
        var normal = facingUp ? Vector3.UnitY : Vector3.UnitZ;
        var u = Vector3.UnitX;
        var v = facingUp ? -Vector3.UnitZ : Vector3.UnitY;
        // The upward rectangle repeats the picture once per unit, so the 10 unit plane runs from 0
        // to 10; the other shows it once.
        var repeat = facingUp ? size : 1f;
        var a = builder.AddVertex(-u * half - v * half, normal, new Vector2(0, repeat));
        var b = builder.AddVertex(u * half - v * half, normal, new Vector2(repeat, repeat));
        var c = builder.AddVertex(u * half + v * half, normal, new Vector2(repeat, 0));
        var d = builder.AddVertex(-u * half + v * half, normal, new Vector2(0, 0));
        builder.AddQuad(a, b, c, d);
        return builder.Build();
    }

    /// A point of a surface of revolution's outline: its radius and height, the outward normal in the (radius, y) plane, and v.
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    /// <summary>
    /// Angle 0 is the widest point and -π/2 the bottom. Cosine and sine serve both as offset from
    /// the centre and as unit normal. V stays 0 here because Lathe fills it in.
    /// </summary>
    private static void AddArc(List<ProfilePoint> profile, float radius, float centreY, float fromAngle, float toAngle, int steps)
    {
        var start = profile.Count == 0 ? 0 : 1;
        for (var i = start; i <= steps; i++)
        {
            var angle = fromAngle + (toAngle - fromAngle) * i / steps;
            var (sin, cos) = MathF.SinCos(angle);
            profile.Add(new ProfilePoint(radius * cos, centreY + radius * sin, cos, sin, 0f));
        }
    }

    private static MeshData Lathe(List<ProfilePoint> profile)
    {
        // V is the share of the height, so the sphere's middle ring gets 0.5. The first point must
        // be the lowest and the last the highest; equal heights would divide by zero.
        var minY = profile[0].Y;
        var maxY = profile[^1].Y;
        var builder = new MeshBuilder();
        AddLathe(builder, profile.Select(p => p with { V = (p.Y - minY) / (maxY - minY) }).ToArray());
        return builder.Build();
    }

    private static void AddLathe(MeshBuilder builder, ProfilePoint[] profile)
    {
        // The builder may already hold vertices, so the indices below count from here.
        var first = builder.VertexCount;
        // One column more than segments: the first and last lie in the same place but carry
        // texture u 0 and 1. With a shared column the last strip would run the whole picture
        // backwards.
        var columns = RoundSegments + 1;
        foreach (var point in profile)
        {
            for (var s = 0; s <= RoundSegments; s++)
            {
                var angle = MathF.Tau * s / RoundSegments;
                var (sin, cos) = MathF.SinCos(angle);
                // Minus the sine turns from +X towards -Z, counter-clockwise from above, which the
                // winding below relies on.
                var position = new Vector3(point.Radius * cos, point.Y, -point.Radius * sin);
                var normal = Vector3.Normalize(new Vector3(point.NormalRadial * cos, point.NormalY, -point.NormalRadial * sin));
                builder.AddVertex(position, normal, new Vector2((float)s / RoundSegments, 1f - point.V));
            }
        }
        for (var ring = 0; ring < profile.Length - 1; ring++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                // With first 0, ring 1 and s 2 the corners are 27, 28, 53 and 52: two on this
                // ring, two on the one above.
                var a = first + ring * columns + s;
                var b = a + 1;
                var c = b + columns;
                var d = a + columns;
                // Rings of zero radius (poles, apex) would give degenerate triangles; leave them out.
                if (profile[ring].Radius > 1e-6f)
                    builder.AddTriangle(a, b, c);
                if (profile[ring + 1].Radius > 1e-6f)
                    builder.AddTriangle(a, c, d);
            }
        }
    }

    /// <summary>
    /// The radius is fixed at 0.5, the same as the cylinder's side and the cone's base.
    /// </summary>
    private static void AddDisc(MeshBuilder builder, float y, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = builder.VertexCount;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / RoundSegments);
            builder.AddVertex(new Vector3(0.5f * cos, y, -0.5f * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f - 0.5f * sin));
        }
        for (var s = 0; s < RoundSegments; s++)
        {
            // The rim runs counter-clockwise from above, so a disc facing down swaps two corners
            // to be seen from below.
            if (facingUp)
                builder.AddTriangle(centre, first + s, first + s + 1);
            else
                builder.AddTriangle(centre, first + s + 1, first + s);
        }
    }
}
