namespace Game.Tests.Setup;

/// Temporary folders for runs of the executable: user folders by name, a copy of the assets; all deleted at the end.
internal sealed class RunFolders : IDisposable
{
    public RunFolders() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tolm-game-tests", Guid.NewGuid().ToString("N"));

    /// A user folder of that name, made empty on first use.
    public string User(string name)
    {
        var folder = Path.Combine(Root, "user-" + name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// A copy of the repository's assets that a test may change.
    public string CopyOfAssets()
    {
        var source = Platform.AssetLocator.FindAssetsRoot();
        var copy = Path.Combine(Root, "assets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
