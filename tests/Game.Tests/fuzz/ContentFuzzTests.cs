/*
 * Fuzzes the content loaders through real files in a temporary copy of the shipped assets.
 * ContentFiles lists the files and gives each a kind; for every input, Spoil rewrites one file's
 * JSON, Load sends it to the loader for its kind, and the original text is put back. All inputs
 * share one world and one asset folder, so each must leave both as it found them. Spoil relies on
 * Collect to list the places that can change, on Value for the new content and on Set to write it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Platform;
using Tests.Shared;
using Utils;

namespace Game.Tests.Fuzz;

/// The content loaders on the shipped scenes, prefabs, data assets and translations, each file spoiled a few times:
/// a value of another kind, a key gone or unknown, an item repeated, the text cut short. Every spoiled file loads
/// or is refused with a content error naming it; nothing else escapes the loaders.
public class ContentFuzzTests
{
    /// One change to a file: what to do, where (as a fraction of the file's values), and with what.
    private sealed record Change(int Kind, double Where, int ValueKind, string Text);

    /// <summary>
    /// Where is a fraction, so one number fits a file of any size. The ranges match the switches
    /// below: kinds 0 to 6 in Spoil and value kinds 0 to 8 in Value. A new case needs its range
    /// widened here.
    /// </summary>
    private static readonly Gen<Change> Changes =
        Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Int[0, 8], Gen.String[0, 8], (kind, where, value, text) => new Change(kind, where, value, text));

    [Fact]
    public void Spoiled_content_files_load_or_are_refused_with_a_content_error()
    {
        var assets = ShippedContent.Copy("tolm-content-fuzz");
        var files = ContentFiles(assets);
        using var test = GameTestWorld.ExpectErrors(assetsRoot: assets);
        var inputs = Gen.Select(Gen.Int[0, files.Count - 1], Changes.List[1, 3], (file, changes) => (File: files[file], Changes: changes));

        var figures = Fuzzer.Decoder("content loaders", inputs, input =>
        {
            var original = File.ReadAllText(input.File.Path);
            try
            {
                var spoiled = Spoil(original, input.Changes);
                File.WriteAllText(input.File.Path, spoiled);
                Load(test.World, assets, input.File);
            }
            finally
            {
                // Runs on a refusal too, so the next input starts from the shipped text and damage
                // never adds up across inputs.
                File.WriteAllText(input.File.Path, original);
            }
        }, input => new FileInfo(input.File.Path).Length, quickIterations: 400, quickSeed: "0content0lo1", bytesPerInputByte: 400,
            documented: [typeof(ContentException)], baseAllowance: 64L * 1024 * 1024);

        // Guards against an empty success: if no file was ever refused, the spoiling has stopped
        // reaching the loaders.
        Assert.True(figures.Outcomes.ContainsKey(nameof(ContentException)), figures.ToString());
        Directory.Delete(assets, recursive: true);
    }

    private sealed record ContentFile(string Kind, string Path, string Name);

    private static List<ContentFile> ContentFiles(string assets)
    {
        var resources = Path.Combine(assets, "Resources");
        // Turns a path into the name Resources.Load takes: no root, no suffix, forward slashes on
        // every platform. DropModels/DropGold.prefab.json becomes "DropModels/DropGold".
        string Relative(string file, string suffix) => Path.GetRelativePath(resources, file).Replace('\\', '/')[..^suffix.Length];
        var files = Directory.GetFiles(Path.Combine(assets, "Scenes"), "*.json").Select(f => new ContentFile("scene", f, Path.GetFileNameWithoutExtension(f))).ToList();
        // Inputs pick a file by its index, so the resource files are put in a fixed ordinal order.
        foreach (var file in Directory.GetFiles(resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Tested first because a prefab file also ends in ".json"; the last branch would leave
            // ".prefab" in its name.
            if (file.EndsWith(".prefab.json", StringComparison.Ordinal))
                files.Add(new ContentFile("prefab", file, Relative(file, ".prefab.json")));
            else if (file.Contains($"{Path.DirectorySeparatorChar}Localisation{Path.DirectorySeparatorChar}", StringComparison.Ordinal) && !file.EndsWith("Languages.json", StringComparison.Ordinal))
                files.Add(new ContentFile("translation", file, file));
            else
                files.Add(new ContentFile("asset", file, Relative(file, ".json")));
        }
        return files;
    }

    private static void Load(World world, string assets, ContentFile file)
    {
        // Without this, an asset kept from an earlier input could be returned and the spoiled text
        // never read.
        world.Resources.UnloadUnused();
        switch (file.Kind)
        {
            case "scene":
                // What is built gets destroyed at once, so objects don't pile up in the shared
                // world over hundreds of inputs.
                foreach (var root in world.Scenes.BuildForInspection(file.Name))
                    world.DestroyImmediate(root);
                break;
            case "prefab":
                if (world.Resources.Load<Prefab>(file.Name) is { } prefab)
                    world.DestroyImmediate(world.BuildForInspection(prefab));
                break;
            case "translation":
                // A file inside an en or ru folder is reached by reading that language's main
                // table. Other translation files, such as en.json itself, are read directly.
                var main = file.Path.Contains($"{Path.DirectorySeparatorChar}en{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    ? Path.Combine(assets, "Resources", "Localisation", "en.json")
                    : file.Path.Contains($"{Path.DirectorySeparatorChar}ru{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? Path.Combine(assets, "Resources", "Localisation", "ru.json") : file.Path;
                TranslationTable.Read(main);
                break;
            default:
                world.Resources.Load<DataAsset>(file.Name);
                break;
        }
    }

    private static string Spoil(string text, List<Change> changes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            // Text that doesn't parse as JSON has no places to change, so it is loaded as it
            // stands.
            return text;
        }
        foreach (var change in changes)
        {
            // Cuts the text and ends the spoiling, as the rest is no longer a tree to edit. With
            // 101 characters and Where 0.5, the first 50 remain; even at Where 1 the last
            // character is lost.
            if (change.Kind == 6)
                return root?.ToJsonString()[..(int)((root.ToJsonString().Length - 1) * change.Where)] ?? text;
            var places = new List<(JsonNode Parent, string? Key, int Index)>();
            // Collected anew for each change, because the one before may have added or removed
            // nodes.
            Collect(root, places);
            if (places.Count == 0)
                continue;
            // Scales the fraction to an index: with 5 places, 0.5 gives 2, the middle one, and 1
            // gives 4, the last.
            var (parent, key, index) = places[(int)(change.Where * (places.Count - 1))];
            switch (change.Kind)
            {
                case 0 or 1:
                    Set(parent, key, index, Value(change));
                    break;
                case 2 when key is not null:
                    ((JsonObject)parent).Remove(key);
                    break;
                case 3 when parent is JsonObject o:
                    o[change.Text.Length > 0 ? change.Text : "unknownField"] = Value(change);
                    break;
                // The item is cloned because a JsonNode can have only one parent; a null item is
                // repeated as null.
                case 4 when parent is JsonArray a:
                    a.Insert(index, a[index]?.DeepClone());
                    break;
                // Takes kind 5, and also kinds 2 to 4 when their guard fails, such as removing a
                // key at a place inside an array. The value is replaced by a nested array and
                // object.
                default:
                    Set(parent, key, index, new JsonArray(new JsonObject { ["deep"] = new JsonArray(Value(change)) }));
                    break;
            }
        }
        return root?.ToJsonString() ?? "null";
    }

    /// <summary>
    /// Builds a new node on each call, since a node can't sit in two places. Two numbers test the
    /// limits: 1e300 is beyond float, and -2147483649 is one below the smallest int.
    /// </summary>
    private static JsonNode? Value(Change change) => change.ValueKind switch
    {
        0 => JsonValue.Create(7),
        1 => JsonValue.Create(change.Text),
        2 => JsonValue.Create(true),
        3 => null,
        4 => new JsonObject(),
        5 => new JsonArray(),
        6 => JsonValue.Create(1e300),
        7 => JsonValue.Create(-2147483649L),
        _ => JsonValue.Create(0.5),
    };

    /// <summary>
    /// Walks the tree depth first, listing a parent before its children. Object members carry a key
    /// and index -1, array items a null key and their index. The root is not a place itself, so a
    /// file with a single bare value yields none.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject o)
            foreach (var (key, value) in o.ToList())
            {
                places.Add((o, key, -1));
                Collect(value, places);
            }
        else if (node is JsonArray a)
            for (var i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i));
                Collect(a[i], places);
            }
    }

    /// <summary>
    /// The key alone decides how the place is addressed, so it must come from Collect together with
    /// its parent and index.
    /// </summary>
    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (key is not null)
            ((JsonObject)parent)[key] = value;
        else
            ((JsonArray)parent)[index] = value;
    }
}
