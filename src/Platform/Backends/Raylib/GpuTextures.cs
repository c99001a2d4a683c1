using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Uploads textures on first use and keeps the GPU copy in <see cref="Texture.BackendHandle"/>.
/// Pixels are read once, at upload; a texture whose file cannot be read draws white and is reported once.
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly List<Texture> _uploaded = new();
    private readonly Log _log;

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
