using System.Numerics;

namespace Platform;

/// A sphere around <see cref="Center"/> (local space). Its radius is scaled by the largest axis of the object's scale.
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override bool BuildShape(out WorldShape shape, out string? problem)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var centre = Transform.TransformPoint(_center);
        shape = WorldShape.Sphere(centre, radius);
        var valid = IsUsable(radius) && MathUtil.IsFinite(centre);
        problem = valid ? null : $"radius {radius} must be a positive number";
        return valid;
    }
}
