using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Rasterised fonts by (font file, pixel size), loaded with Basic Latin, Latin-1, Cyrillic and common punctuation on first use.
/// Sizes are rounded to whole pixels so that a size drawn every frame is loaded once.
public sealed class GpuFonts : IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(string Path, int Size), Font> _fonts = new();
    private readonly HashSet<string> _broken = new();
    private readonly string? _defaultPath;
    private readonly Log _log;

    public GpuFonts(string? defaultPath, Log log)
    {
        _defaultPath = defaultPath;
        _log = log;
        if (defaultPath is null)
            log.Warning($"No {FontLocator.FileName} found (set {FontLocator.SettingKey}); text falls back to Raylib's Latin-only font");
    }

    public Font Get(FontAsset? asset, float size)
    {
        var path = asset?.FilePath ?? _defaultPath;
        if (path is null || _broken.Contains(path))
            return RL.GetFontDefault();
        var pixels = Math.Clamp((int)MathF.Round(size), 4, 256);
        if (_fonts.TryGetValue((path, pixels), out var font))
            return font;
        font = RL.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.Warning($"Font {path} could not be loaded; using Raylib's built-in font");
            _broken.Add(path);
            return RL.GetFontDefault();
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(path, pixels)] = font;
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        // Latin-1 for «», ° and accented names; then Cyrillic; then dashes, curly quotes and the ellipsis that Russian text uses.
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++)
            list.Add(c);
        for (var c = 0x2010; c <= 0x2026; c++)
            list.Add(c);
        list.Add(0x2116);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            RL.UnloadFont(font);
        _fonts.Clear();
    }
}
