/*
 * Climbs from the program folder to the nearest assets folder with a Scenes folder in it,
 * remembers that path for later reads, and throws when the top is reached without a match.
 */
namespace Bench;

/// The repository's assets folder, found above the benchmark's program folder.
public static class BenchAssets
{
    private static string? _root;

    public static string Root => _root ??= Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Scenes")))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
