using System.Text.Json;

namespace Platform;

/// A template of objects read from a ".prefab.json" file; instantiate it through the world.
public sealed class Prefab : Asset
{
    internal Prefab(string filePath, JsonElement root)
    {
        FilePath = filePath;
        Root = root;
    }

    public string FilePath { get; }
    internal JsonElement Root { get; }
}
