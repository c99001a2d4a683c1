/*
 * Turns a scene file into JSON elements that SceneManager passes on to SceneBuilder and
 * RenderSettings. Only the top level is checked here: a root that isn't an object, or an unknown
 * key, throws ContentException.
 */
using System.Text.Json;

namespace Platform;

/// A parsed scene file: {"renderSettings": {...}, "objects": [...]}.
internal sealed class SceneFile
{
    private SceneFile(string name, string path, JsonElement objects, JsonElement? renderSettings)
    {
        Name = name;
        Path = path;
        Objects = objects;
        RenderSettings = renderSettings;
    }

    public string Name { get; }
    public string Path { get; }
    public JsonElement Objects { get; }
    public JsonElement? RenderSettings { get; }

    public static SceneFile Parse(string name, string path)
    {
        using var document = ResourceLibrary.ParseFile(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(path, null, null, "a scene file holds one JSON object with \"objects\"");
        foreach (var property in root.EnumerateObject())
            if (property.Name is not ("objects" or "renderSettings"))
                throw new ContentException(path, null, property.Name, $"unknown scene key '{property.Name}'");
        // Cloned because the document is disposed on return, after which its own elements can't be
        // read. A missing key gives an empty array.
        var objects = root.TryGetProperty("objects", out var o) ? o.Clone() : JsonDocument.Parse("[]").RootElement.Clone();
        // Null only when the key is absent, and callers then skip applying settings; an explicit
        // JSON null still counts as present.
        JsonElement? settings = root.TryGetProperty("renderSettings", out var r) ? r.Clone() : null;
        return new SceneFile(name, path, objects, settings);
    }
}
