using System.Numerics;

namespace Platform.Backends.Raylib;

/// The six planes of a camera's view volume, for culling bounding spheres.
/// Built from a System.Numerics (row-vector) view-projection matrix whose depth runs from 0 to w.
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = Plane.Normalize(left);
        _right = Plane.Normalize(right);
        _bottom = Plane.Normalize(bottom);
        _top = Plane.Normalize(top);
        _near = Plane.Normalize(near);
        _far = Plane.Normalize(far);
    }

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // With row vectors clip = v * M, so each clip coordinate is v dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(ToPlane(w + x), ToPlane(w - x), ToPlane(w + y), ToPlane(w - y), ToPlane(z), ToPlane(w - z));
    }

    /// False only when the sphere lies wholly outside one plane: spheres near a corner may pass, which costs a draw, never a hole.
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static float Distance(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
