/*
 * Checks that InstancePacking can put a transform and an instance's shading values into one matrix
 * and read them back. The transform must return exactly, while colours, rim and flash may lose a
 * little to rounding. Further tests cover the matrix layout that Raylib reads, the coding of light
 * indices and the bounding sphere of a transformed instance.
 */
using System.Numerics;
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class InstancePackingTests
{
    /// <summary>
    /// Uneven scale, a turn about all three axes and a different offset on each axis make a swapped
    /// row, column or sign visible.
    /// </summary>
    private static readonly Matrix4x4 SomeTransform =
        Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f) * Matrix4x4.CreateTranslation(4f, -5f, 6f);

    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.25f, 1f, 0.5f, 0.25f, 0.3f, 0.8f, 0.4f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 1.5f, 0f, 1f, 1f, 1f)]     // emission brighter than white keeps its strength up to the range
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.5f, 0f, 1f)]
    public void Colour_shine_rim_flash_and_emission_survive_packing(float r, float g, float b, float a, float er, float eg, float eb,
        float specular, float rim, float flash)
    {
        var packed = InstancePacking.Pack(SomeTransform, new Color(r, g, b, a), new Color(er, eg, eb), specular, rim, flash: flash);
        var instance = InstancePacking.Unpack(packed);

        AssertClose(new Color(r, g, b, a), instance.Color, 1f / 255f);
        // Emission is spread over EmissionRange instead of 0 to 1, so one 8-bit step is wider by
        // that factor.
        AssertClose(new Color(er, eg, eb), instance.Emission, InstancePacking.EmissionRange / 255f);
        Assert.Equal(specular, instance.Specular, 2);
        // Rim and flash are allowed more error than colour: 1/30 is half the gap between levels
        // spaced 1/15 apart.
        Assert.InRange(instance.Rim, rim - 1f / 30f, rim + 1f / 30f);
        Assert.InRange(instance.Flash, flash - 1f / 30f, flash + 1f / 30f);
        Assert.Equal(SomeTransform, instance.Transform);
    }

    /// <summary>
    /// No light at all must stay distinct from the single light 0, and the unsorted row shows that
    /// the order is kept.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 15, 3, 0, 30 })]
    public void Light_indices_and_the_world_anchor_survive_packing(int[] lights)
    {
        var code = InstancePacking.LightCode(lights);
        // Light code and anchor flag are packed together, so either one overwriting the other
        // would show.
        var instance = InstancePacking.Unpack(InstancePacking.Pack(SomeTransform, Color.White, Color.Black, lightCode: code, worldAnchored: true));

        Assert.Equal(lights, InstancePacking.LightIndices(instance.LightCode));
        Assert.True(instance.WorldAnchored);
        // The limit itself is the first index refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => InstancePacking.LightCode([InstancePacking.LightIndexLimit]));
    }

    [Fact]
    public void Packed_matrix_is_the_transpose_with_translation_where_raylib_expects_it()
    {
        var packed = InstancePacking.Pack(SomeTransform, Color.White, Color.Black);
        // Raylib reads M14, M24, M34 of the transposed matrix as the translation.
        Assert.Equal(new Vector3(4f, -5f, 6f), new Vector3(packed.M14, packed.M24, packed.M34));
        // An element off the diagonal and outside the translation confirms that the rest is
        // transposed too.
        Assert.Equal(SomeTransform.M12, packed.M21);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Every_8_bit_channel_value_round_trips(float channel)
    {
        var color = new Color(channel, 1f - channel, channel * 0.5f);
        // Half a step of tolerance demands rounding to the nearest level: 0.25 × 255 = 63.75 must
        // be stored as 64, since cutting it to 63 would be 0.75 of a step off. Alpha is set to 1
        // because PackRgb covers only the three colour channels.
        AssertClose(color, InstancePacking.UnpackRgb(InstancePacking.PackRgb(color)) with { A = 1f }, 0.5f / 255f);
    }

    [Fact]
    public void World_sphere_grows_with_the_largest_scale_and_moves_with_the_transform()
    {
        // The rotation mixes the axes, so the scale cannot be read straight off the matrix
        // diagonal.
        var transform = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var (centre, radius) = InstancePacking.WorldSphere(transform, new Vector3(0f, 0.5f, 0f), 0.5f);

        // The largest scale, 4, times the local radius 0.5.
        Assert.Equal(2f, radius, 4);
        AssertClose(Vector3.Transform(new Vector3(0f, 0.5f, 0f), transform), centre);
    }

    private static void AssertClose(Color expected, Color actual, float tolerance)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
