/*
 * Feeds damaged settings files to KeyValueSettings through the shared Fuzzer. Six inputs in seven
 * start as a valid JSON object whose text is then spoiled with the snippets, and the rest are
 * plain random strings. Each case writes the text to disk, tries the getters on every known key,
 * sets two values, saves, and opens the file again to compare.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Tests.Shared;

namespace Platform.Tests.Settings;

/// The settings file as a broken disk or a hand edit could leave it: reading it never stops the game, every value
/// reads back as a value or its default, and the next write makes a file that reads back to what was set.
public class SettingsFileFuzzTests
{
    /// <summary>
    /// Pieces that upset JSON when they land in the wrong place: stray brackets and quotes, a
    /// cut-off escape, a number beyond the range of a double, comment openers, a byte order mark
    /// and a NUL.
    /// </summary>
    private static readonly string[] Snippets = ["{", "}", "[", "]", ",", ":", "\"", "\\u", "null", "1e999", "-0", "true", "\"Sound\":", "/*", "//", "\uFEFF", "\0"];
    /// <summary>
    /// Used both to make the files and to read them, so the getters meet the values written, the
    /// empty key included.
    /// </summary>
    private static readonly string[] Keys = ["Sound", "Music", "Graphics", "CurrentLanguage", "Bindings", "UiScale", ""];

    /// <summary>
    /// Types are not matched to keys, so GetInt may well find a string, an array or null under its
    /// key.
    /// </summary>
    private static readonly Gen<JsonNode?> Values = Gen.Frequency(
        (3, Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i))),
        (2, Gen.Float[-10f, 10f].Select(f => (JsonNode?)JsonValue.Create(f))),
        (2, Gen.String[0, 12].Select(s => (JsonNode?)JsonValue.Create(s))),
        (1, Gen.Int.Array[0, 3].Select(a => (JsonNode?)new JsonArray(a.Select(i => (JsonNode?)JsonValue.Create(i)).ToArray()))),
        (1, Gen.Const((JsonNode?)null)));

    /// <summary>
    /// A JsonNode can have only one parent, so each value is cloned before it goes into the object.
    /// A repeated key overwrites the earlier one.
    /// </summary>
    private static readonly Gen<string> Files = Gen.Frequency(
        (6, Gen.Select(Gen.OneOf(Keys), Values, (k, v) => (k, v)).List[0, 6]
            .Select(pairs => { var o = new JsonObject(); foreach (var (k, v) in pairs) o[k] = v?.DeepClone(); return o.ToJsonString(); })
            .SelectMany(text => TextSpoiling.Spoiled(text, Snippets))),
        (1, Gen.String[0, 100]));

    [Fact]
    public void A_settings_file_of_any_content_reads_without_error_and_writes_back_what_is_set()
    {
        var folder = TestRunFolder.NewFolder("settings-fuzz");
        var path = Path.Combine(folder, "settings.json");
        Fuzzer.Decoder("settings file", Files, text =>
        {
            File.WriteAllText(path, text);
            var settings = new KeyValueSettings(path, new Log { WriteToConsole = false });
            foreach (var key in Keys)
            {
                // The results are thrown away, as these calls only have to return without an
                // exception.
                _ = settings.HasKey(key);
                _ = settings.GetInt(key, 3);
                _ = settings.GetFloat(key, 0.5f);
                _ = settings.GetString(key, "none");
                _ = settings.GetNode(key);
            }
            settings.SetInt("Sound", 1);
            settings.SetString("CurrentLanguage", "Russian");
            settings.Save();
            // A second instance knows only what is on disk, so the comparison proves that Save
            // replaced the damaged text.
            var reread = new KeyValueSettings(path);
            Assert.Equal((1, "Russian"), (reread.GetInt("Sound"), reread.GetString("CurrentLanguage")));
        }, text => text.Length, quickIterations: 2000, quickSeed: "0settings0f1", bytesPerInputByte: 200, documented: []);
    }
}
