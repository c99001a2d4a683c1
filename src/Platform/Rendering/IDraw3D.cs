using System.Numerics;

namespace Platform;

/// Immediate 3D drawing inside the main camera's pass (debug views, particles, ground indicators).
public interface IDraw3D
{
    Camera Camera { get; }
    void Line(Vector3 from, Vector3 to, Color color);
    void WireBox(Matrix4x4 transform, Vector3 size, Color color);
    void WireSphere(Vector3 centre, float radius, Color color);
    /// A camera-facing square of <paramref name="size"/> world units, textured or plain, alpha blended.
    void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0f);
    /// A camera-facing soft round spot (flames, glows, smoke); <paramref name="additive"/> adds its light to what is
    /// behind instead of covering it. Soft spots never hide one another.
    void SoftBillboard(Vector3 position, float size, Color color, bool additive) => Billboard(null, position, size, color);
    /// A quad lying in the plane given by <paramref name="transform"/> (X and −Z axes span it), alpha blended.
    void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null);
    /// A lit primitive mesh with a material, drawn at once (not batched).
    void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Material material);
}
