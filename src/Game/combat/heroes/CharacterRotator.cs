using System.Numerics;
using Platform;

namespace CharacterUtils;

/// Turns its object toward <see cref="LookDirection"/> at up to 1000 degrees a second; a near-zero direction keeps the facing.
public sealed class CharacterRotator : Component
{
    /// 1000 degrees, in radians.
    public const float MaxTurnPerSecond = 17.453293f;

    public Vector3 LookDirection { get; set; }

    protected override void Update()
    {
        var wanted = LookDirection with { Y = 0f };
        if (wanted.LengthSquared() <= 0.0001f)
            return;
        var forward = Transform.Forward with { Y = 0f };
        var turned = RotateTowards(MathUtil.NormalizeSafe(forward), Vector3.Normalize(wanted), MaxTurnPerSecond * Time.DeltaTime);
        if (turned != Vector3.Zero)
            Transform.Rotation = MathUtil.LookRotation(turned, Vector3.UnitY);
    }

    /// <paramref name="from"/> turned about the vertical toward <paramref name="to"/> by at most <paramref name="maxRadians"/>.
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        if (from == Vector3.Zero)
            return to;
        var angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to));
        var step = Math.Clamp(angle, -maxRadians, maxRadians);
        if (MathF.Abs(step - angle) < 1e-6f)
            return to;
        var cos = MathF.Cos(step);
        var sin = MathF.Sin(step);
        return new Vector3(from.X * cos - from.Z * sin, 0f, from.X * sin + from.Z * cos);
    }
}
