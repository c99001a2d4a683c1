namespace Platform;

/// A TrueType font by file. The back end rasterises it at the sizes drawn; headless runs measure text approximately.
public sealed class FontAsset : Asset
{
    public FontAsset(string? filePath) => FilePath = filePath;

    /// None means the back end's built-in font.
    public string? FilePath { get; }
    public object? BackendHandle { get; set; }
}
