namespace Platform;

/// How a surface looks: a colour, an optional texture, an emission colour and transparency.
/// Materials are plain data authored inline on renderers; two renderers with equal materials draw in one batch.
public sealed class Material
{
    public Color Color = Color.White;
    /// Resource path of a texture; none for plain colour.
    public Texture? Texture;
    /// Added to the lit colour: glowing parts, enchantment glows.
    public Color Emission = Color.Black;
    /// Alpha blended, drawn back to front after the opaque objects.
    public bool Transparent;
    /// Ignores the lights (flat colour); for indicators and effects.
    public bool Unlit;

    public Material Copy() => (Material)MemberwiseClone();
}
