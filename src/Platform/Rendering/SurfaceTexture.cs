namespace Platform;

/// A recipe for a picture painted when the window opens instead of read from a file: the pattern, the seed of its
/// noise and its colours. The picture tiles without seams. Headless runs never paint it; only its recipe is loaded.
public sealed class SurfaceTexture : DataAsset
{
    public SurfacePattern Pattern = SurfacePattern.Rock;
    /// Seeds the noise: the same recipe paints the same picture on every run.
    public int Seed = 1;
    /// Width and height in pixels, a power of two from 16 to 1024.
    public int Size = 256;
    /// The main colour of the surface (stone, wood, earth).
    public Color Base = new(0.5f, 0.5f, 0.5f);
    /// The colour the noise shades the base toward (darker stone, grain, streaks).
    public Color Detail = new(0.3f, 0.3f, 0.3f);
    /// Joints, cracks and veins: grout, mortar, gaps between planks, rivets, ore.
    public Color Accent = new(0.15f, 0.15f, 0.15f);
    /// Slabs, bricks or planks across the picture (the pattern's count along its repeat).
    public int Cells = 2;
    /// How strongly the noise varies the colour, 0 (flat) to 1.
    public float Roughness = 0.6f;

    protected internal override void OnLoaded()
    {
        if (Size < 16 || Size > 1024 || (Size & (Size - 1)) != 0)
            throw new InvalidOperationException($"Size {Size} is not a power of two from 16 to 1024");
        if (Cells < 1 || Cells > 32)
            throw new InvalidOperationException($"Cells {Cells} is not from 1 to 32");
    }
}
