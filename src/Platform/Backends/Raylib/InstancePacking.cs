using System.Numerics;

namespace Platform.Backends.Raylib;

/// Per-instance data of the lit shader, packed into one matrix so that a single DrawMeshInstanced carries
/// transform, colour and emission. Raylib wants the transposed (column-vector) matrix; the row it leaves
/// at (0,0,0,1) for an affine transform carries colour RGB, alpha, emission RGB and emission strength,
/// and the vertex shader puts (0,0,0,1) back before transforming.
public static class InstancePacking
{
    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, Color color, Color emission)
    {
        var packed = Matrix4x4.Transpose(localToWorld);
        var strength = MathF.Max(MathF.Max(emission.R, emission.G), MathF.Max(emission.B, 0f));
        var normalisedEmission = strength > 0f ? new Color(emission.R / strength, emission.G / strength, emission.B / strength) : Color.Black;
        packed.M41 = PackRgb(color);
        packed.M42 = Math.Clamp(color.A, 0f, 1f);
        packed.M43 = PackRgb(normalisedEmission);
        packed.M44 = strength;
        return packed;
    }

    /// What the vertex shader reads back, to the precision it has (8 bits a channel).
    public static (Matrix4x4 Transform, Color Color, Color Emission) Unpack(in Matrix4x4 packed)
    {
        var color = UnpackRgb(packed.M41) with { A = packed.M42 };
        var emission = UnpackRgb(packed.M43) * packed.M44;
        var transform = packed;
        transform.M41 = 0f;
        transform.M42 = 0f;
        transform.M43 = 0f;
        transform.M44 = 1f;
        return (Matrix4x4.Transpose(transform), color, emission with { A = 1f });
    }

    /// Three 8-bit channels in one float: 24 bits fit its mantissa exactly.
    public static float PackRgb(Color color) =>
        ToByte(color.R) * 65536f + ToByte(color.G) * 256f + ToByte(color.B);

    public static Color UnpackRgb(float packed)
    {
        var value = (int)MathF.Round(packed);
        return new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private static int ToByte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// The world bounding sphere of a mesh's local sphere under a transform (scale taken as its largest axis).
    public static (Vector3 Centre, float Radius) WorldSphere(in Matrix4x4 localToWorld, Vector3 localCentre, float localRadius)
    {
        var centre = Vector3.Transform(localCentre, localToWorld);
        var scaleX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        var scaleY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        var scaleZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        return (centre, localRadius * MathF.Sqrt(MathF.Max(scaleX, MathF.Max(scaleY, scaleZ))));
    }
}
