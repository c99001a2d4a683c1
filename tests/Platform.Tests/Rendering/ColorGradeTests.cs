/*
 * Checks ColorGrade.Apply on one sample colour, with u and v giving the place in the picture:
 * (0.5, 0.5) is the middle and (0, 0) a corner.
 */
namespace Platform.Tests.Rendering;

public class ColorGradeTests
{
    private static readonly Color Rust = new(0.6f, 0.3f, 0.2f);

    [Fact]
    public void The_neutral_grade_leaves_every_colour_alone_and_counts_as_no_grade()
    {
        var grade = new ColorGrade();
        Assert.True(grade.IsNeutral);
        // Graded at a corner, where a vignette would darken it most.
        var same = grade.Apply(Rust, 0f, 0f);
        Assert.Equal((Rust.R, Rust.G, Rust.B), (MathF.Round(same.R, 5), MathF.Round(same.G, 5), MathF.Round(same.B, 5)));
        Assert.False(new ColorGrade { Vignette = 0.3f }.IsNeutral);
    }

    /// <summary>
    /// The grey is 0.299 × 0.6 + 0.587 × 0.3 + 0.114 × 0.2 = 0.3783. Contrast 2 maps each channel
    /// to (c - 0.5) × 2 + 0.5, so 0.6 becomes 0.7, 0.3 becomes 0.1, and 0.2 would be -0.1 and is
    /// held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.5f, 0.5f, 0.3783f, 0.3783f, 0.3783f)]  // no saturation: the colour's own grey
    [InlineData(2f, 1f, 0f, 0.5f, 0.5f, 0.7f, 0.1f, 0f)]            // twice the contrast about mid grey, held to black
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f, 0.6f, 0.3f, 0.2f)]          // a vignette spares the middle
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f)]                    // and blacks out the corners
    public void A_grade_shifts_contrast_saturation_and_the_corners(float contrast, float saturation, float vignette, float u, float v,
        float r, float g, float b)
    {
        var graded = new ColorGrade { Contrast = contrast, Saturation = saturation, Vignette = vignette }.Apply(Rust, u, v);
        Assert.Equal(r, graded.R, 3);
        Assert.Equal(g, graded.G, 3);
        Assert.Equal(b, graded.B, 3);
    }
}
