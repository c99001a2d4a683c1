/*
 * Checks the order in which FontLocator.Find tries its candidates, using a made-up set of existing
 * files in place of the disk.
 */
using Platform.Backends.Raylib;

namespace Platform.Tests.Rendering;

public class FontLocatorTests
{
    private static readonly string[] Folders = ["/fonts/a", "/fonts/b"];

    /// <summary>
    /// A path that is set but does not exist is passed over, not returned. When both folders hold
    /// the font, the earlier folder wins, and when nothing matches the result is null.
    /// </summary>
    [Theory]
    [InlineData("/mine.ttf", "/env.ttf", "/mine.ttf,/env.ttf,/fonts/a/DejaVuSans.ttf", "/mine.ttf")]
    [InlineData("/missing.ttf", "/env.ttf", "/env.ttf,/fonts/a/DejaVuSans.ttf", "/env.ttf")]
    [InlineData("", null, "/fonts/b/DejaVuSans.ttf", "/fonts/b/DejaVuSans.ttf")]
    [InlineData(null, "/missing.ttf", "/fonts/a/DejaVuSans.ttf,/fonts/b/DejaVuSans.ttf", "/fonts/a/DejaVuSans.ttf")]
    [InlineData(null, null, "", null)]
    public void Setting_then_environment_then_system_folders(string? setting, string? environment, string existing, string? expected)
    {
        // Separators are converted here, in the probe and in the assertion, so the rows hold on
        // platforms that join paths with a backslash.
        var files = existing.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(f => f.Replace('/', Path.DirectorySeparatorChar)).ToHashSet();
        var found = FontLocator.Find(setting, environment, path => files.Contains(path.Replace('/', Path.DirectorySeparatorChar)), Folders);
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), found?.Replace('/', Path.DirectorySeparatorChar));
    }
}
