/*
 * Creates a uniquely named folder under the system temp path, fills its Resources subfolder
 * through chained Write calls, and deletes it all on Dispose.
 */
namespace Game.Tests.Economy;

/// A throw-away assets folder for tests that need content shaped to show one fault.
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Root is already set here.
    /// </summary>
    public ContentFixture() => Directory.CreateDirectory(Path.Combine(Root, "Resources"));

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tolm-economy-content", Guid.NewGuid().ToString("N"));

    public ContentFixture Write(string resourceFile, string text)
    {
        var path = Path.Combine(Root, "Resources", resourceFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
