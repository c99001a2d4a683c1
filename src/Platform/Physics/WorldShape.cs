/*
 * Describes a collider's world shape as one value type for both kinds, so overlap code can take
 * either without allocation. The factories fill the fields their kind uses: round shapes rely on
 * PointA, PointB and Radius, boxes on Center, Rotation and HalfExtents. Kind decides which of them
 * Bounds and InnerRadius read, and TriggerTracker passes Bounds to its candidate search.
 */
using System.Numerics;

namespace Platform;

internal enum ShapeKind { Round, Box }

/// A collider's shape in world space. Spheres and capsules are "round": a core segment (a point for
/// a sphere) grown by a radius. Boxes are oriented boxes with half extents and no radius.
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 PointA;
    public Vector3 PointB;
    public float Radius;

    /// <summary>
    /// Rotation is set because a default Quaternion is all zeros, not the identity.
    /// </summary>
    public static WorldShape Sphere(Vector3 centre, float radius) =>
        new() { Kind = ShapeKind.Round, Center = centre, PointA = centre, PointB = centre, Radius = radius, Rotation = Quaternion.Identity };

    /// <summary>
    /// The segment's direction lives only in its end points; Rotation stays identity even for a
    /// slanted capsule.
    /// </summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Round, Center = (a + b) * 0.5f, PointA = a, PointB = b, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = centre, Rotation = rotation, HalfExtents = halfExtents };

    public readonly WorldShape Translated(Vector3 delta)
    {
        // Works on a copy and leaves this value unchanged. A box's unused end points shift too,
        // which does not affect its bounds.
        var copy = this;
        copy.Center += delta;
        copy.PointA += delta;
        copy.PointB += delta;
        return copy;
    }

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Round)
            {
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
            }
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            // Rows of the matrix are the box's axes in world space, so each world extent sums the
            // half extents weighted by the axes' absolute components. Half extents (2, 1, 1)
            // turned 90 degrees about Y give (1, 1, 2).
            var extent = new Vector3(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
            return new Aabb(Center - extent, Center + extent);
        }
    }

    /// Radius of the largest sphere around the centre that fits inside the shape.
    public readonly float InnerRadius => Kind == ShapeKind.Round ? Radius : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    /// <summary>
    /// The conjugate undoes the rotation only while Rotation has unit length.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));
    public readonly Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, Rotation) + Center;
    /// <summary>
    /// Leaves Center out, since a direction has no position.
    /// </summary>
    public readonly Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
}
