using System.Text.Json;
using Platform;

namespace Utils;

/// The texts of one language: a JSON file of key → text, in assets/Resources/Localisation/CODE.json.
public sealed class TranslationTable : Asset
{
    private readonly Dictionary<string, string> _texts;

    public TranslationTable(Dictionary<string, string> texts) => _texts = texts;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public string? Get(string key) => _texts.GetValueOrDefault(key);

    /// Registers the loader with <paramref name="resources"/> (once per library).
    public static void RegisterLoader(ResourceLibrary resources) =>
        resources.RegisterLoader(typeof(TranslationTable), [".json"], (file, _) => Read(file));

    private static TranslationTable Read(string file)
    {
        try
        {
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file),
                new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new TranslationTable(texts ?? new Dictionary<string, string>());
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, "a translation table is one JSON object of key to text: " + e.Message, e);
        }
    }
}
