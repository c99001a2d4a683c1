using System.Text.Json;
using Platform;

namespace Utils;

/// The texts of one language: a JSON file of key → text, in assets/Resources/Localisation/CODE.json, joined by every
/// JSON file of the folder Localisation/CODE/ (one file per area of the game, so that areas written side by side
/// never edit the same file). A key named by two of these files is a content error naming both.
public sealed class TranslationTable : Asset
{
    private static readonly JsonSerializerOptions ReadOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, string> _texts;

    public TranslationTable(Dictionary<string, string> texts) => _texts = texts;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public string? Get(string key) => _texts.GetValueOrDefault(key);

    /// Registers the loader with <paramref name="resources"/> (once per library).
    public static void RegisterLoader(ResourceLibrary resources) =>
        resources.RegisterLoader(typeof(TranslationTable), [".json"], (file, _) => Read(file));

    /// The files whose texts make up the table of <paramref name="mainFile"/>, the main file first.
    public static IReadOnlyList<string> FilesOf(string mainFile)
    {
        var files = new List<string> { mainFile };
        var folder = Path.ChangeExtension(mainFile, null);
        if (Directory.Exists(folder))
            files.AddRange(Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal));
        return files;
    }

    /// The table of <paramref name="mainFile"/> and its folder; throws <see cref="ContentException"/> naming the file.
    public static TranslationTable Read(string mainFile)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in FilesOf(mainFile))
        {
            foreach (var (key, text) in ReadFile(file))
            {
                if (origin.TryGetValue(key, out var first))
                    throw new ContentException(file, null, key, $"the key is already translated in {Path.GetFileName(first)}");
                origin[key] = file;
                texts[key] = text;
            }
        }
        return new TranslationTable(texts);
    }

    private static Dictionary<string, string> ReadFile(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file), ReadOptions) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, "a translation table is one JSON object of key to text: " + e.Message, e);
        }
    }
}
