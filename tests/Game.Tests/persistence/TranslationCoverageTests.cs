/*
 * Gathers the translation keys the game can ask for and looks each one up in the table of every
 * enabled language. Keys come from string constants found by reflection and from content: level
 * graphs, dialogues, effects, quest items, enemy stats, and scene and prefab JSON. The gathering
 * methods are lazy iterators, so they run while the test fills its set and need the world alive
 * until then. Two further tests guard the tables themselves against a key given twice, inside one
 * file or across a language's files.
 */
using System.Reflection;
using System.Text.Json;
using Dialogues;
using NodeTool;
using Utils;

namespace Game.Tests.Persistence;

/// Every key the code or the content asks for has a text in every enabled language.
public class TranslationCoverageTests
{
    [Fact]
    public void EveryUsedKeyIsTranslatedInEveryEnabledLanguage()
    {
        using var world = GameTestWorld.Create();
        // The set drops keys used in several places, so a missing text is reported once per
        // language.
        var keys = KeysUsedByCode().Concat(KeysUsedByContent(world)).ToHashSet(StringComparer.Ordinal);
        var localisation = LocalisationService.Instance;
        var missing = new List<string>();

        // Without these two checks, an empty language list would skip the loop and let the test
        // pass.
        Assert.Contains("English", localisation.EnabledLanguages);
        Assert.Contains("Russian", localisation.EnabledLanguages);
        foreach (var language in localisation.EnabledLanguages)
        {
            var table = localisation.TableOf(language);
            Assert.NotNull(table);
            // A blank text counts as missing. Entries are collected rather than asserted one by
            // one, so a single failure lists all the gaps as "language: key".
            missing.AddRange(keys.Where(k => string.IsNullOrWhiteSpace(table!.Get(k))).Select(k => $"{language}: {k}"));
        }

        Assert.Empty(missing);
    }

    /// Two subsystems adding the same key to one table: the reader keeps the last text silently, so one of them shows
    /// the other's words. A language's table is its main file and the files of its folder; a key repeated across
    /// them stops the table's load, and one repeated inside a file is caught here.
    [Fact]
    public void NoTranslationTableNamesAKeyTwice()
    {
        using var world = GameTestWorld.Create();
        var folder = Path.Combine(world.World.AssetsRoot, "Resources", "Localisation");
        var repeated = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            // A token reader meets each property name as written, so both copies of a repeated key
            // are seen.
            var reader = new Utf8JsonReader(File.ReadAllBytes(file), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Depth 1 is the root object's own properties, which are the keys. For {"A": "x", "A":
            // "y"} the second Add returns false and A is reported with its file.
            while (reader.Read())
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && !seen.Add(reader.GetString()!))
                    repeated.Add($"{Path.GetRelativePath(folder, file)}: {reader.GetString()}");
        }

        Assert.Empty(repeated);
    }

    [Fact]
    public void AKeyRepeatedInALanguagesFolderStopsItsLoadNamingTheFile()
    {
        var folder = Directory.CreateTempSubdirectory("tolm-l10n-");
        try
        {
            // The table "en" is built from en.json and the files in the folder en, so A and B come
            // from different files but answer from one table.
            File.WriteAllText(Path.Combine(folder.FullName, "en.json"), "{\"A\": \"a\"}");
            Directory.CreateDirectory(Path.Combine(folder.FullName, "en"));
            File.WriteAllText(Path.Combine(folder.FullName, "en", "b.json"), "{\"B\": \"b\"}");
            var library = new Platform.ResourceLibrary(folder.FullName);
            TranslationTable.RegisterLoader(library);

            var table = library.Load<TranslationTable>("en")!;
            Assert.Equal(("a", "b"), (table.Get("A"), table.Get("B")));

            File.WriteAllText(Path.Combine(folder.FullName, "en", "c.json"), "{\"A\": \"again\"}");
            // A second library loads the table anew with c.json present, independent of what the
            // first one has already loaded.
            var fresh = new Platform.ResourceLibrary(folder.FullName);
            TranslationTable.RegisterLoader(fresh);
            var error = Assert.Throws<Platform.ContentException>(() => fresh.Load<TranslationTable>("en"));
            // The message must name both files that hold A, so that an author can find the clash.
            Assert.Contains("c.json", error.Message);
            Assert.Contains("en.json", error.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// The string constants of every class of the game named "...TranslationKeys", so each subsystem can keep its own list.
    private static IEnumerable<string> KeysUsedByCode() =>
        typeof(TranslationKeys).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith(nameof(TranslationKeys), StringComparison.Ordinal))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Each key is built with the same prefix or helper the game's own classes expose, so a changed
    /// prefix carries over to this check. A new kind of content that shows text needs its own loop
    /// here, or its missing texts go unnoticed.
    /// </summary>
    private static IEnumerable<string> KeysUsedByContent(GameTestWorld world)
    {
        var graph = world.World.Resources.Load<GameProgressGraph>("ProgressGraph/CampaignGraph")!;
        var testLevels = world.World.Resources.Load<GameProgressGraph>("ProgressGraph/TestLevels")!;
        foreach (var node in graph.LevelNodes.Concat(testLevels.LevelNodes))
        {
            yield return TranslationKeys.LevelName(node.LevelName);
            if (node.LoadingScreen() is { } screen)
            {
                // These endings are part of the keys, so they must match the tables letter for
                // letter.
                yield return screen.KeyStem + "Name";
                yield return screen.KeyStem + "Describtion";
            }
            foreach (var dialogue in new[] { node.StartingDialogue(), node.EndingDialogue() })
                foreach (var key in SpeechKeys(dialogue))
                    yield return key;
        }
        // The HUD names every running effect on the hero.
        foreach (var effect in world.World.Resources.LoadAll<Services.EffectTemplate>("Effects/"))
            yield return UI.PlayerHud.EffectNamePrefix + effect.Name;
        // Quests name their items and the kinds of enemy they count.
        foreach (var item in world.World.Resources.LoadAll<Quests.QuestItemAsset>("QuestItems/"))
            yield return Quests.QuestItemAsset.KeyPrefix + item.Name;
        // Stats with an empty MobType name no kind of enemy, and the hero's are left out too, so
        // neither needs a text.
        foreach (var stats in world.World.Resources.LoadAll<CharacterPrefs.StatsAsset>("MobStats/"))
            if (stats.MobType.Length > 0 && stats.MobType != "Hero")
                yield return Quests.KillMobQuest.MobKeyPrefix + stats.MobType;
        var root = world.World.AssetsRoot;
        // Scenes are taken from the top of their folder only, prefabs from any depth below
        // Resources.
        var files = Directory.EnumerateFiles(Path.Combine(root, "Scenes"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "Resources"), "*.prefab.json", SearchOption.AllDirectories));
        foreach (var file in files)
        {
            // The document is disposed only after its keys have been handed out, because the
            // elements being walked belong to it.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var key in LocalisedTextKeys(document.RootElement))
                yield return key;
        }
    }

    /// The speakers' names and every line of a dialogue, as the dialogue panel asks for them.
    private static IEnumerable<string> SpeechKeys(Dialogue? dialogue)
    {
        // A node may lack a starting or ending dialogue, and then adds no keys.
        if (dialogue is null)
            yield break;
        var speech = dialogue.GetCurrentLocalisationSpeech();
        // A dialogue that exists but has no speech fails the test here; otherwise it would add no
        // keys and pass unnoticed.
        Assert.True(speech is not null, $"dialogue {dialogue.Name} has no speech to show");
        // An empty name means that side has no speaker to translate.
        foreach (var name in new[] { speech.LeftSpeakerName, speech.RightSpeakerName }.Where(n => n.Length > 0))
            yield return DialoguePanel.SpeechPrefix + name;
        foreach (var line in speech.SpeechLines)
            yield return DialoguePanel.SpeechPrefix + line.Line;
    }

    /// Keys of LocalisedText components, and any authored field named "...TranslationKey".
    private static IEnumerable<string> LocalisedTextKeys(JsonElement element)
    {
        // Walks the JSON recursively: arrays pass each item down, objects are searched below, and
        // plain values end the descent.
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                foreach (var key in LocalisedTextKeys(item))
                    yield return key;
            yield break;
        }
        if (element.ValueKind != JsonValueKind.Object)
            yield break;
        // The kind is checked before GetString, which throws on a number or an object. The flag
        // covers this object's own properties only; nested objects are judged by their own "type".
        var isLocalisedText = element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(LocalisedText);
        foreach (var property in element.EnumerateObject())
        {
            // {"type": "LocalisedText", "Key": "Play"} yields Play, while a Key in an object of
            // another type is passed over. A name such as "TitleTranslationKey" counts in any
            // object.
            if (property.Value.ValueKind == JsonValueKind.String &&
                ((isLocalisedText && property.Name == nameof(LocalisedText.Key)) || property.Name.EndsWith("TranslationKey", StringComparison.Ordinal)))
                yield return property.Value.GetString()!;
            foreach (var key in LocalisedTextKeys(property.Value))
                yield return key;
        }
    }
}
