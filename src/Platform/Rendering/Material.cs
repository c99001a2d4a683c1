namespace Platform;

/// How a surface looks: an albedo colour or picture, how the picture repeats over the surface, how shiny it is,
/// what it gives off, and transparency.
///
/// A material is a data asset: a renderer names one by resource path ("Materials/StoneFloor") and every renderer
/// naming that path shares it, or writes one inline for itself. Shared materials are not to be changed in code;
/// per-renderer variation goes through <see cref="MeshRenderer.Tint"/>. Renderers whose materials share the picture,
/// its tiling and the shading mode draw in one batch: colour, shininess and emission travel per object.
public sealed class Material : DataAsset
{
    /// The albedo colour; with a picture, the tint it is multiplied by.
    public Color Color = Color.White;
    /// A picture file for the albedo.
    public Texture? Texture;
    /// A picture painted from a recipe when the window opens; <see cref="Texture"/> wins when both are named.
    /// Headless runs never paint it.
    public SurfaceTexture? Surface;
    /// World units one repeat of the picture covers, measured on the object as scaled, so a long wall repeats
    /// the picture along its length instead of stretching it; 0 keeps the mesh's own texture coordinates.
    public float Tiling;
    /// Strength of the highlights the lights leave on it, 0 (matte) to 1 (polished metal).
    public float Specular;
    /// Added to the lit colour (and multiplied by the picture when there is one): glowing ore, embers, enchantments.
    public Color Emission = Color.Black;
    /// Alpha blended, drawn back to front after the opaque objects.
    public bool Transparent;
    /// Ignores the lights (flat colour); for indicators and effects.
    public bool Unlit;

    /// The picture the albedo comes from, if any: a file, else a painted surface.
    public Asset? Picture => (Asset?)Texture ?? Surface;

    public Material Copy() => (Material)MemberwiseClone();
}
