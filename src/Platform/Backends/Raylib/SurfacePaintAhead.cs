namespace Platform.Backends.Raylib;

/// Surface recipes painted on worker threads while the window opens: the main menu's first frame would otherwise
/// wait some seventy milliseconds for its surfaces, and each level's first frame for its own. A recipe is taken once,
/// by the resource path it was loaded from, when a frame first shows it.
public sealed class SurfacePaintAhead
{
    private readonly Dictionary<string, Task<Mipmaps>> _painting = new(StringComparer.Ordinal);

    public static SurfacePaintAhead Start(IEnumerable<SurfaceTexture> recipes)
    {
        var ahead = new SurfacePaintAhead();
        foreach (var recipe in recipes)
            if (recipe.ResourcePath.Length > 0 && !ahead._painting.ContainsKey(recipe.ResourcePath))
                ahead._painting[recipe.ResourcePath] = Task.Run(() => Mipmaps.Of(SurfacePainter.Paint(recipe, RaylibNoise.Perlin), recipe.Size));
        return ahead;
    }

    /// The painted picture of <paramref name="surface"/>, waited for if it is still being painted; none when it was
    /// not painted ahead (or was taken already). Called on the drawing thread only.
    public Mipmaps? Take(SurfaceTexture surface) =>
        surface.ResourcePath.Length > 0 && _painting.Remove(surface.ResourcePath, out var painting) ? painting.Result : null;
}
