using System.Numerics;

namespace Platform;

/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space, turned and scaled with the object.
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    [Serialized]
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    [Serialized]
    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    internal override bool BuildShape(out WorldShape shape, out string? problem)
    {
        var half = _size * Vector3.Abs(Transform.LossyScale) * 0.5f;
        var centre = Transform.TransformPoint(_center);
        shape = WorldShape.Box(centre, Transform.Rotation, half);
        var valid = IsUsable(half.X) && IsUsable(half.Y) && IsUsable(half.Z) && MathUtil.IsFinite(centre);
        problem = valid ? null : $"size {half * 2f} must be positive on every axis";
        return valid;
    }
}
