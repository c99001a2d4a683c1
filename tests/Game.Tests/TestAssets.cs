/*
 * Builds an assets folder from path and text pairs, under a fresh GUID so that tests running at
 * once never share one.
 */
namespace Game.Tests;

/// Temporary assets folders for tests that need their own content.
public static class TestAssets
{
    public static string Make(params (string Path, string Text)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolm-game-assets", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        foreach (var (path, text) in files)
        {
            // Paths must be relative: Path.Combine drops the root before a rooted one.
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return root;
    }
}
