namespace Platform;

/// Finds the assets folder (holding Scenes/ and Resources/) from the working folder or the program's folder upwards.
public static class AssetLocator
{
    public static string FindAssetsRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "Scenes")) || Directory.Exists(Path.Combine(candidate, "Resources")))
                    return candidate;
            }
        }
        throw new DirectoryNotFoundException("No assets folder found above the working folder or the program; pass --assets DIR");
    }
}
