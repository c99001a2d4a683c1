using System.Numerics;

namespace Platform;

/// Draws colliders as wire shapes for the physics debug view.
internal static class PhysicsDebugView
{
    private static readonly Color Solid = new(0.2f, 0.9f, 0.3f, 1f);
    private static readonly Color Trigger = new(1f, 0.6f, 0.1f, 1f);
    private static readonly Color Mover = new(0.2f, 0.8f, 1f, 1f);
    private static readonly Color Sleeping = new(0.55f, 0.55f, 0.55f, 1f);
    // Colliders usually match the meshes they stand for; wires drawn on the very surface lose the depth
    // test to it and vanish, so they are drawn this much outside it.
    internal const float Margin = 0.02f;

    public static void Draw(IDraw3D draw, IReadOnlyList<Collider> colliders)
    {
        foreach (var collider in colliders)
        {
            if (!collider.TryGetShape(out var shape))
                continue;
            var colour = collider.IsTrigger ? Trigger
                : collider is CharacterController ? Mover
                : collider.AttachedRigidbody is { IsSleeping: true } ? Sleeping
                : Solid;
            if (shape.Kind == ShapeKind.Box)
            {
                var matrix = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Center);
                draw.WireBox(matrix, shape.HalfExtents * 2f + new Vector3(Margin * 2f), colour);
                continue;
            }
            var radius = shape.Radius + Margin;
            draw.WireSphere(shape.PointA, radius, colour);
            if (Vector3.DistanceSquared(shape.PointA, shape.PointB) < 1e-8f)
                continue;
            draw.WireSphere(shape.PointB, radius, colour);
            var axis = Vector3.Normalize(shape.PointB - shape.PointA);
            var side = MathUtil.NormalizeSafe(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var other = Vector3.Cross(axis, side);
            foreach (var offset in new[] { side, -side, other, -other })
                draw.Line(shape.PointA + offset * radius, shape.PointB + offset * radius, colour);
        }
    }
}
