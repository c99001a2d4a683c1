using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Uploads textures on first use and keeps the GPU copy in <see cref="Texture.BackendHandle"/>; paints and uploads
/// surface recipes on first use and keeps them by recipe. Pixels are read once, at upload; a texture whose file
/// cannot be read draws white and is reported once. Surfaces repeat and carry mipmaps, so floors far off do not shimmer.
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly List<Texture> _uploaded = new();
    private readonly Dictionary<SurfaceTexture, Texture2D> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private Texture2D? _softDisc;

    public GpuTextures(Log log)
    {
        _log = log;
        White = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// Raylib's built-in 1x1 white texture: plain colours sample it.
    public Texture2D White { get; }

    /// The GPU copy of a material's picture: a texture file or a painted surface; white for none.
    public Texture2D Get(Asset? picture) => picture switch
    {
        Texture texture => Get(texture),
        SurfaceTexture surface => Get(surface),
        _ => White,
    };

    /// Recipes being painted while the window opened; taken from as frames first show them.
    public SurfacePaintAhead? Ahead { get; set; }

    public Texture2D Get(SurfaceTexture surface)
    {
        if (_surfaces.TryGetValue(surface, out var uploaded))
            return uploaded;
        uploaded = UploadWithMipmaps(Ahead?.Take(surface) ?? Mipmaps.Of(SurfacePainter.Paint(surface, RaylibNoise.Perlin), surface.Size));
        _surfaces[surface] = uploaded;
        return uploaded;
    }

    public bool IsUploaded(SurfaceTexture surface) => _surfaces.ContainsKey(surface);

    /// Paints the surfaces not yet on the GPU all at once, each on a core of its own with its mipmaps, and then
    /// uploads them: a level's first frame would otherwise paint its dozen surfaces one after another.
    public void Prepare(IReadOnlyList<SurfaceTexture> surfaces)
    {
        // Asked every frame, mostly for nothing: the painting's closure lives in a method of its own, as made at the
        // entry of any method that holds it.
        if (surfaces.Count == 0)
            return;
        var painted = PaintAll(surfaces, Ahead);
        for (var i = 0; i < surfaces.Count; i++)
            if (!_surfaces.ContainsKey(surfaces[i]))
                _surfaces[surfaces[i]] = UploadWithMipmaps(painted[i]);
    }

    private static Mipmaps[] PaintAll(IReadOnlyList<SurfaceTexture> surfaces, SurfacePaintAhead? ahead)
    {
        var painted = new Mipmaps[surfaces.Count];
        var left = 0;
        for (var i = 0; i < surfaces.Count; i++)
            if ((painted[i] = ahead?.Take(surfaces[i])!) is null)
                left++;
        if (left > 0)
            Parallel.For(0, surfaces.Count, i => painted[i] ??= Mipmaps.Of(SurfacePainter.Paint(surfaces[i], RaylibNoise.Perlin), surfaces[i].Size));
        return painted;
    }

    private static Texture2D UploadWithMipmaps(Mipmaps mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = mipmaps.Pixels)
            texture = RL.LoadTextureFromImage(new Image
            {
                Data = data, Width = mipmaps.Size, Height = mipmaps.Size, Mipmaps = mipmaps.Levels, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// A white disc whose alpha falls smoothly to nothing at its edge: blob shadows and soft particles.
    public Texture2D SoftDisc => _softDisc ??= UploadSoftDisc();

    private Texture2D UploadSoftDisc()
    {
        const int size = 64;
        // Raylib's radial gradient gives the falloff; only its brightness is kept, as alpha over white.
        var image = RL.GenImageGradientRadial(size, size, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Black);
        var colours = RL.LoadImageColors(image);
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            var t = colours[i].R / 255f;
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            // Eased, so the middle stays dark and the edge melts away.
            pixels[i * 4 + 3] = (byte)MathF.Round(255f * t * t * (3f - 2f * t));
        }
        RL.UnloadImageColors(colours);
        RL.UnloadImage(image);
        fixed (byte* data = pixels)
        {
            var disc = RL.LoadTextureFromImage(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            RL.SetTextureFilter(disc, TextureFilter.Bilinear);
            RL.SetTextureWrap(disc, TextureWrap.Clamp);
            return disc;
        }
    }

    /// Uploads RGBA pixels as a picture that repeats, with mipmaps and trilinear filtering.
    public static Texture2D UploadRepeating(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = RL.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public Texture2D Get(Texture? texture)
    {
        if (texture is null)
            return White;
        if (texture.BackendHandle is GpuTexture handle)
            return handle.Texture;
        var uploaded = Upload(texture);
        texture.BackendHandle = new GpuTexture(uploaded);
        _uploaded.Add(texture);
        return uploaded;
    }

    private Texture2D Upload(Texture texture)
    {
        Texture2D result;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                result = RL.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
            result = RL.LoadTexture(path);
        else
        {
            _log.Warning($"Texture {texture.FilePath ?? "(no pixels)"} cannot be loaded; drawing it white");
            return White;
        }
        if (result.Id == 0)
        {
            _log.Warning($"Texture {texture.FilePath} failed to upload; drawing it white");
            return White;
        }
        RL.SetTextureFilter(result, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        return result;
    }

    public void Dispose()
    {
        foreach (var surface in _surfaces.Values)
            RL.UnloadTexture(surface);
        _surfaces.Clear();
        if (_softDisc is { } disc)
            RL.UnloadTexture(disc);
        _softDisc = null;
        foreach (var texture in _uploaded)
        {
            if (texture.BackendHandle is GpuTexture handle && handle.Texture.Id != White.Id)
                RL.UnloadTexture(handle.Texture);
            texture.BackendHandle = null;
        }
        _uploaded.Clear();
    }

    private sealed record GpuTexture(Texture2D Texture);
}
