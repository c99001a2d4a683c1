using System.Numerics;

namespace Platform.Backends.Raylib;

/// Per-instance data of the lit shader, packed into one matrix so that a single DrawMeshInstanced carries
/// transform, colour, shine, rim, emission and the instance's lights. Raylib wants the transposed (column-vector)
/// matrix; the row it leaves at (0,0,0,1) for an affine transform carries four floats, each holding 24 bits
/// exactly (a float's mantissa), and the vertex shader puts (0,0,0,1) back before transforming:
/// <list type="bullet">
/// <item>colour red, green and blue, 8 bits each;</item>
/// <item>alpha and specular strength, 8 bits each, then rim strength and flash, 4 bits each;</item>
/// <item>emission red, green and blue, 8 bits each over 0 to <see cref="EmissionRange"/>;</item>
/// <item>the indices of up to four point lights of the frame (<see cref="LightCode"/>), plus <see cref="WorldAnchored"/>
///   for level geometry whose picture is measured from the world, so that neighbouring pieces line up.</item>
/// </list>
public static class InstancePacking
{
    /// Emission brighter than this saturates; the lit colour is clamped to white long before.
    public const float EmissionRange = 2f;
    /// Lights one instance can name: indices 0 to 30 into the frame's light list.
    public const int LightIndexLimit = 31;
    public const int LightsPerInstance = 4;
    /// Added to the light code of an instance whose picture is laid out in world units rather than its own.
    public const float WorldAnchored = 1 << 20;

    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, Color color, Color emission, float specular = 0f, float rim = 0f, int lightCode = 0,
        bool worldAnchored = false, float flash = 0f)
    {
        var packed = Matrix4x4.Transpose(localToWorld);
        packed.M41 = PackRgb(color);
        packed.M42 = ToByte(color.A) * 65536f + ToByte(specular) * 256f + ToNibble(rim) * 16f + ToNibble(flash);
        packed.M43 = PackBytes(emission.R / EmissionRange, emission.G / EmissionRange, emission.B / EmissionRange);
        packed.M44 = lightCode + (worldAnchored ? WorldAnchored : 0f);
        return packed;
    }

    /// What the vertex shader reads back, to the precision it has (8 bits a channel).
    public static PackedInstance Unpack(in Matrix4x4 packed)
    {
        var color = UnpackRgb(packed.M41);
        var (alpha, specular, rimAndFlash) = UnpackBytes(packed.M42);
        var nibbles = (int)MathF.Round(rimAndFlash * 255f);
        var (er, eg, eb) = UnpackBytes(packed.M43);
        var transform = packed;
        transform.M41 = 0f;
        transform.M42 = 0f;
        transform.M43 = 0f;
        transform.M44 = 1f;
        var code = (int)MathF.Round(packed.M44);
        return new PackedInstance(Matrix4x4.Transpose(transform), color with { A = alpha },
            new Color(er * EmissionRange, eg * EmissionRange, eb * EmissionRange), specular, (nibbles >> 4) / 15f, (nibbles & 15) / 15f,
            code & ((1 << 20) - 1), code >= (1 << 20));
    }

    /// Up to four light indices, nearest first, in 5 bits each (0 meaning none, else index + 1).
    public static int LightCode(ReadOnlySpan<int> indices)
    {
        var code = 0;
        for (var slot = 0; slot < indices.Length && slot < LightsPerInstance; slot++)
        {
            var index = indices[slot];
            if (index < 0 || index >= LightIndexLimit)
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"A light index runs from 0 to {LightIndexLimit - 1}");
            code |= (index + 1) << (5 * slot);
        }
        return code;
    }

    /// The light indices a code names, nearest first.
    public static int[] LightIndices(int code)
    {
        var list = new List<int>();
        for (var slot = 0; slot < LightsPerInstance; slot++)
        {
            var value = (code >> (5 * slot)) & 31;
            if (value == 0)
                break;
            list.Add(value - 1);
        }
        return list.ToArray();
    }

    /// Three 8-bit channels in one float: 24 bits fit its mantissa exactly.
    public static float PackRgb(Color color) => PackBytes(color.R, color.G, color.B);

    public static Color UnpackRgb(float packed)
    {
        var (r, g, b) = UnpackBytes(packed);
        return new Color(r, g, b);
    }

    private static float PackBytes(float a, float b, float c) => ToByte(a) * 65536f + ToByte(b) * 256f + ToByte(c);

    private static (float, float, float) UnpackBytes(float packed)
    {
        var value = (int)MathF.Round(packed);
        return (((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private static int ToByte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static int ToNibble(float value) => Math.Clamp((int)MathF.Round(value * 15f), 0, 15);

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
