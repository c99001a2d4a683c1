namespace Platform;

/// The finishing look of a level's picture: a tint multiplied in, contrast about mid grey, saturation and a
/// darkening toward the corners. The neutral grade (the default) changes nothing and costs nothing to draw.
public sealed class ColorGrade
{
    public Color Tint = Color.White;
    /// 1 leaves the picture as drawn; above 1 darks get darker and lights lighter.
    public float Contrast = 1f;
    /// 0 grey, 1 as drawn, above 1 richer.
    public float Saturation = 1f;
    /// How dark the corners get, 0 (none) to 1 (black).
    public float Vignette;

    public bool IsNeutral =>
        Tint == Color.White && MathF.Abs(Contrast - 1f) < 1e-4f && MathF.Abs(Saturation - 1f) < 1e-4f && Vignette <= 1e-4f;

    /// What the grade does to one colour at a point of the screen (0 to 1 across, 0 to 1 down); the grading shader
    /// does the same per pixel, and tests check the arithmetic here.
    public Color Apply(Color color, float u = 0.5f, float v = 0.5f)
    {
        var r = color.R * Tint.R;
        var g = color.G * Tint.G;
        var b = color.B * Tint.B;
        var grey = r * 0.299f + g * 0.587f + b * 0.114f;
        r = grey + (r - grey) * Saturation;
        g = grey + (g - grey) * Saturation;
        b = grey + (b - grey) * Saturation;
        r = (r - 0.5f) * Contrast + 0.5f;
        g = (g - 0.5f) * Contrast + 0.5f;
        b = (b - 0.5f) * Contrast + 0.5f;
        var shade = VignetteShade(u, v);
        return new Color(Math.Clamp(r * shade, 0f, 1f), Math.Clamp(g * shade, 0f, 1f), Math.Clamp(b * shade, 0f, 1f), color.A);
    }

    /// The vignette's multiplier at a point of the screen: 1 in the middle, falling toward the corners.
    public float VignetteShade(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        // 0 at the centre, 1 at a corner.
        var d = MathF.Sqrt(dx * dx + dy * dy) / 0.70710677f;
        var t = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
        return 1f - Math.Clamp(Vignette, 0f, 1f) * t * t * (3f - 2f * t);
    }

    public ColorGrade Copy() => (ColorGrade)MemberwiseClone();
}
