using System.Numerics;

namespace Platform;

/// A capsule along the object's local Y axis: <see cref="Height"/> from end to end (caps included) around
/// <see cref="Center"/>. The radius scales with the larger of the X and Z scales, the height with Y.
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    [Serialized]
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    [Serialized]
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    [Serialized]
    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeChanged(); }
    }

    internal override bool BuildShape(out WorldShape shape, out string? problem)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var height = _height * scale.Y;
        var centre = Transform.TransformPoint(_center);
        var up = Transform.TransformDirection(Vector3.UnitY);
        var halfSegment = MathF.Max(0f, height * 0.5f - radius);
        shape = WorldShape.Capsule(centre - up * halfSegment, centre + up * halfSegment, radius);
        var valid = IsUsable(radius) && IsUsable(height) && MathUtil.IsFinite(centre);
        problem = valid ? null : $"radius {radius} and height {height} must be positive numbers";
        return valid;
    }
}
