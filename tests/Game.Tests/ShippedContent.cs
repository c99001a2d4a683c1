namespace Game.Tests;

/// The repository's assets folder, and copies of it for tests that change content.
public static class ShippedContent
{
    public static string Root { get; } = Find();

    /// A full copy of the shipped content in a new temporary folder.
    public static string Copy(string kind)
    {
        var copy = Path.Combine(Path.GetTempPath(), kind, Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
