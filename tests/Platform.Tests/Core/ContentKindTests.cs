/*
 * Feeds scenes, prefabs and data assets JSON of the wrong kind and checks the text of the
 * resulting error. Each test writes its files into a fresh assets folder, loads them and looks for
 * the file, the object path and the field in the message. The component and asset types named in
 * the JSON are the ones nested in ContentTests, so renaming a type or field there changes the
 * messages expected here.
 */
namespace Platform.Tests.Core;

/// Values of the wrong JSON kind anywhere in a scene, a prefab or a data asset are load errors naming the file,
/// the object and the field, never an exception of the reader itself.
public class ContentKindTests
{
    /// <summary>
    /// LEAF is replaced with the JSON of one child, so a child named Leaf is reported at the path
    /// Root/Leaf.
    /// </summary>
    private const string Leaf = """{ "objects": [ { "name": "Root", "children": [ LEAF ] } ] }""";

    /// <summary>
    /// Each row holds the scene text, the object path and a piece of the message. The path is empty
    /// where no object is involved. A child whose own name is unreadable is reported at its parent,
    /// Root. Inside a nested object the field path starts at that object, as in Stats.Steps[1],
    /// without the component's name.
    /// </summary>
    public static TheoryData<string, string, string> SceneCases => new()
    {
        { """{ "renderSettings": 3, "objects": [] }""", "", "expected an object of the fields of RenderSettings, got Number" },
        { Leaf.Replace("LEAF", """{ "name": 5 }"""), "Root", "field 'name': expected a text, got Number" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "tag": null }"""), "Root/Leaf", "field 'tag': expected a text, got Null" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "prefab": ["Creatures/Wolf"] }"""), "Root/Leaf", "field 'prefab': expected a text, got Array" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "position": { "x": "1" } }"""), "Root/Leaf", "field 'position'" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "components": [ { "type": "Creature", "Stats": 3 } ] }"""), "Root/Leaf", "field 'Creature.Stats': expected an object for Stats, got Number" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "components": [ { "type": "Creature", "Stats": { "Steps": null } } ] }"""), "Root/Leaf", "field 'Stats.Steps': null is not a list of Single" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "components": [ { "type": "Creature", "Stats": { "Steps": [1, "two"] } } ] }"""), "Root/Leaf", "field 'Stats.Steps[1]'" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "components": [ { "type": "Creature", "Speed": [1] } ] }"""), "Root/Leaf", "field 'Creature.Speed': '[1]' is not a Single" },
        { Leaf.Replace("LEAF", """{ "name": "Leaf", "components": [ { "type": "Creature", "Friend": "Root" } ] }"""), "Root/Leaf", "field 'Creature.Friend': expected a reference" },
    };

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void A_scene_value_of_the_wrong_kind_names_file_object_and_field(string scene, string objectPath, string expected)
    {
        var error = LoadScene(("Scenes/Broken.json", scene));

        Assert.Contains("Broken.json", error);
        // Render settings belong to no object, so that row has no path to look for.
        if (objectPath.Length > 0)
            Assert.Contains($"object '{objectPath}'", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_prefab_value_of_the_wrong_kind_names_the_prefab_and_where_the_scene_used_it()
    {
        var error = LoadScene(
            ("Scenes/Broken.json", Leaf.Replace("LEAF", """{ "name": "Pup", "prefab": "Creatures/Wolf" }""")),
            ("Resources/Creatures/Wolf.prefab.json", """{ "name": "Wolf", "children": [ { "name": "Tail", "layer": "tail" } ] }"""));

        // The path starts at the prefab's own root, Wolf, and not at Pup, the name the scene gave
        // the instance, so it leads to the place in the prefab file.
        Assert.Contains("Wolf.prefab.json, object 'Wolf/Tail', field 'layer'", error);
    }

    /// <summary>
    /// The rows cover an object for a number, a number and a null for a list, a bad element with
    /// its index, and a file whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("""{ "Gold": { "amount": 3 } }""", "field 'Loot.Gold'")]
    [InlineData("""{ "Items": 5 }""", "field 'Loot.Items': expected an array, got Number")]
    [InlineData("""{ "Items": ["sword", 2] }""", "field 'Loot.Items[1]': '2' is not a String")]
    [InlineData("""{ "Items": null }""", "field 'Loot.Items': null is not a list of String")]
    [InlineData("""[ 1, 2 ]""", "a data asset file holds one JSON object")]
    public void A_data_asset_value_of_the_wrong_kind_names_file_and_field(string json, string expected)
    {
        var assets = TestWorld.MakeAssets(("Resources/Loot/Chest.json", json));
        using var test = TestWorld.Create(assetsRoot: assets);

        var error = Assert.Throws<ContentException>(() => test.World.Resources.Load<ContentTests.Loot>("Loot/Chest"));

        // The message opens with the path below the resources folder, written with the platform's
        // separator, hence Path.Combine.
        Assert.StartsWith(Path.Combine("Loot", "Chest.json"), error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Loads the scene named Broken, so the files passed in must include Scenes/Broken.json.
    /// Returns the message of the exception, and fails the test if the load succeeds.
    /// </summary>
    private static string LoadScene(params (string Path, string Text)[] files)
    {
        using var test = TestWorld.Create(assetsRoot: TestWorld.MakeAssets(files));
        // The load is meant to fail, so no observer should react to the error it logs.
        test.World.Log.ErrorObserver = null;
        return Assert.Throws<SceneLoadException>(() => test.World.Scenes.LoadScene("Broken")).Message;
    }
}
