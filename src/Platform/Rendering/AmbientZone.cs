using System.Numerics;

namespace Platform;

/// A room's own ambient light: while the point the main camera looks at (the hero, under a follow camera) stands
/// inside this box, the level's ambient colour eases toward <see cref="AmbientColor"/>, and back when it leaves.
/// Where boxes overlap the smallest wins. The box is centred on the object, axis-aligned, <see cref="Size"/> across.
public sealed class AmbientZone : Component
{
    public Vector3 Size = new(10f, 6f, 10f);
    public Color AmbientColor = new(0.35f, 0.37f, 0.42f);

    public bool Contains(Vector3 point)
    {
        var local = point - Transform.Position;
        var half = Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    public float Volume => Size.X * Size.Y * Size.Z;

    protected internal override void OnEnable() => World.GetOrAddSystem<AmbientZones>().Register(this);
    protected internal override void OnDisable() => World.GetSystem<AmbientZones>()?.Unregister(this);
}
