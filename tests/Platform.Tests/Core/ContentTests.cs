/*
 * Loads scenes, prefabs and data assets from small JSON files written for each test and checks the
 * objects that come out. The nested components and assets are the types that JSON names, and
 * ContentKindTests uses some of them too. A typical test makes an assets folder, creates a world
 * on it, loads or instantiates, then compares fields, references and wake order. Tests of broken
 * content clear the log's error observer before the load, then check the exception, its message or
 * the world's exit code.
 */
using System.Numerics;

namespace Platform.Tests.Core;

public class ContentTests
{
    /// <summary>
    /// Written in JSON by member name. The number 7 is refused, since only 0 and 1 are defined.
    /// </summary>
    public enum Mood { Calm, Angry }

    /// <summary>
    /// A plain class, neither component nor asset: its JSON is nested in the owner's, and every
    /// clone must get its own copy.
    /// </summary>
    public sealed class Stats
    {
        public int Health;
        public List<float> Steps = new();
    }

    /// <summary>
    /// Its fields cover the kinds of value the loader converts: numbers, enums, vectors, colours,
    /// nested objects, references to objects and components, and resources given by path.
    /// </summary>
    public sealed class Creature : Component
    {
        public float Speed;
        public Mood Mood;
        public Vector3 Offset;
        public Color Tint;
        public Stats Stats = new();
        public SceneObject? Friend;
        /// <summary>
        /// The JSON names an object here, just as for Friend; the loader then picks that object's
        /// Creature.
        /// </summary>
        public Creature? Rival;
        public Prefab? Spawn;
        public Texture? Skin;
        /// <summary>
        /// Private, so only the attribute lets the loader fill it. The JSON key is the field name
        /// with its underscore, and the property lets a test read the result.
        /// </summary>
        [Serialized] private string _secret = "";
        public string Secret => _secret;
    }

    public sealed class Loot : DataAsset
    {
        public int Gold;
        public List<string> Items = new();
    }

    /// <summary>
    /// A second asset type, needed to show what happens when an asset is asked for as the wrong
    /// type.
    /// </summary>
    public sealed class RareLoot : DataAsset
    {
        public int Gems;
    }

    /// <summary>
    /// Friend refers to Wolf/Tail by the prefab's own root name. The reference must still reach the
    /// instance's own Tail when a scene calls that instance something else, such as Beta.
    /// </summary>
    private const string PrefabJson = """
        { "name": "Wolf", "tag": "Enemy", "layer": 12,
          "components": [ { "type": "Creature", "Speed": 2.5, "Mood": "Angry", "Friend": { "ref": "Wolf/Tail" } } ],
          "children": [ { "name": "Tail", "position": [0, 0, 1] } ] }
        """;

    [Fact]
    public void Scene_file_fields_references_and_prefab_instances_load()
    {
        // Alpha refers to Beta, which comes after it in the file, so references can only be
        // resolved once all the objects exist.
        var assets = TestWorld.MakeAssets(
            ("Scenes/Forest.json", """
                { "renderSettings": { "FogDensity": 0.05 },
                  "objects": [
                    { "name": "Pack", "children": [
                      { "name": "Alpha", "position": [1, 2, 3], "rotation": [0, 90, 0],
                        "components": [ { "type": "Creature", "Speed": 4, "Mood": "Calm", "Offset": [1, 0, -1], "Tint": "#FF000080",
                                          "Stats": { "Health": 30, "Steps": [1, 2.5] }, "Friend": { "ref": "Pack/Beta" },
                                          "Rival": { "ref": "Pack/Beta" }, "Spawn": "Creatures/Wolf", "_secret": "den" } ] },
                      { "name": "Beta", "prefab": "Creatures/Wolf", "position": [5, 0, 0],
                        "components": [ { "type": "Creature", "Speed": 9 } ] } ] } ] }
                """),
            ("Resources/Creatures/Wolf.prefab.json", PrefabJson));
        using var test = TestWorld.Create(assetsRoot: assets);
        var scene = test.World.Scenes.LoadScene("Forest");
        Assert.Equal("Forest", test.World.Scenes.ActiveScene!.Name);
        // Read from the world, not the scene: the file's render settings are applied to the
        // world's own.
        Assert.Equal(0.05f, test.World.RenderSettings.FogDensity);

        var alpha = test.World.Scenes.Find("Pack/Alpha")!.GetComponent<Creature>()!;
        var beta = test.World.Scenes.Find("Pack/Beta")!;
        Assert.Equal(4f, alpha.Speed);
        Assert.Equal(new Vector3(1, 2, 3), alpha.Transform.Position);
        // The last two hex digits are alpha: 0x80 is 128, so 128/255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), alpha.Tint);
        Assert.Equal(new[] { 1f, 2.5f }, alpha.Stats.Steps);
        Assert.Same(beta, alpha.Friend);
        // The same path as Friend, but the field's type makes it the component instead of the
        // object.
        Assert.Same(beta.GetComponent<Creature>(), alpha.Rival);
        Assert.Equal("den", alpha.Secret);
        Assert.NotNull(alpha.Spawn);

        // The prefab instance keeps its own fields and takes the override.
        var betaCreature = beta.GetComponent<Creature>()!;
        // The scene's Creature entry changes the one the prefab brought and doesn't add a second.
        Assert.Single(beta.GetComponents<Creature>());
        Assert.Equal(9f, betaCreature.Speed);
        // Only Speed was overridden, so Mood, the tag and Friend keep the prefab's values.
        Assert.Equal(Mood.Angry, betaCreature.Mood);
        Assert.Equal("Enemy", beta.Tag);
        Assert.Same(beta.Transform.Find("Tail")!.SceneObject, betaCreature.Friend);
        Assert.Single(scene.RootObjects);
    }

    /// <summary>
    /// Each row is one component entry with a single mistake. A resource that is missing and one
    /// that exists but can't be read give different messages, so both have rows.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Creature", "Speedy": 1 }""", "field 'Creature.Speedy'")]
    [InlineData("""{ "type": "Creature", "Speed": "fast" }""", "field 'Creature.Speed'")]
    [InlineData("""{ "type": "Creature", "Mood": "Sleepy" }""", "'Sleepy' is not a member of Mood")]
    [InlineData("""{ "type": "Creature", "Friend": { "ref": "Nowhere" } }""", "no object at path 'Nowhere'")]
    [InlineData("""{ "type": "Creature", "Spawn": "Creatures/Missing" }""", "missing resource 'Creatures/Missing'")]
    [InlineData("""{ "type": "NoSuchComponent" }""", "unknown type 'NoSuchComponent'")]
    [InlineData("""{ "type": "Creature", "Mood": 7 }""", "7 is not a value of Mood")]
    [InlineData("""{ "type": "Creature", "enabled": "no" }""", "field 'enabled'")]
    [InlineData("""{ "type": "Creature", "Skin": "Skins/Torn" }""", "field 'Creature.Skin': resource 'Skins/Torn' is broken")]
    [InlineData("""{ "type": "Creature", "Spawn": "Creatures/Torn" }""", "field 'Creature.Spawn': resource 'Creatures/Torn' is broken")]
    public void Broken_content_names_the_file_object_and_field(string component, string expected)
    {
        // The entry is placed on Root/Leaf. With two dollar signs only double braces are filled
        // in, so the single braces stay JSON. The Torn files exist but can't be parsed: one isn't
        // a picture and the other ends in the middle of an object.
        var assets = TestWorld.MakeAssets(("Scenes/Broken.json",
            $$"""{ "objects": [ { "name": "Root", "children": [ { "name": "Leaf", "components": [ {{component}} ] } ] } ] }"""),
            ("Resources/Skins/Torn.png", "not a picture at all, only words"),
            ("Resources/Creatures/Torn.prefab.json", """{ "name": "Torn", """));
        using var test = TestWorld.Create(assetsRoot: assets);
        test.World.Log.ErrorObserver = null;
        var error = Assert.Throws<SceneLoadException>(() => test.World.Scenes.LoadScene("Broken"));
        Assert.Contains("Broken.json", error.Message);
        Assert.Contains("Root/Leaf", error.Message);
        Assert.Contains(expected, error.Message);
        // A failed scene load also sets the exit code, so a run started from a script can see it.
        Assert.Equal(2, test.World.ExitCode);
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var assets = TestWorld.MakeAssets(("Scenes/Cave.json", """{ "objects": [ { "name": "Rock" } ] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        var operation = test.World.Scenes.LoadSceneAsync("Cave");
        // Set before the first frame, so the load can't finish before the test looks at it.
        operation.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            test.Step();
            progress.Add(operation.Progress);
        }
        // Loading takes two frames, 0.45 each, and then waits at 0.9 for as long as activation is
        // held back.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
        // The scene's objects can't be found while the load is held.
        Assert.Null(test.World.Scenes.Find("Rock"));
        var early = 0;
        // Subscribed before the end, so it has to be called in the frame that activates the scene.
        operation.Completed += _ => early++;
        operation.AllowSceneActivation = true;
        test.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.NotNull(test.World.Scenes.Find("Rock"));
        // A listener that arrives after the end is told at once; the early one is not told twice.
        var late = 0;
        operation.Completed += _ => late++;
        test.Step();
        // The extra frame after the late subscription would show a second call as a count of 2.
        Assert.Equal((1, 1), (early, late));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        var assets = TestWorld.MakeAssets(
            ("Scenes/One.json", """{ "objects": [ { "name": "Keeper" }, { "name": "Local" } ] }"""),
            ("Scenes/Two.json", """{ "objects": [ { "name": "Other" } ] }"""),
            ("Scenes/Overlay.json", """{ "objects": [ { "name": "Hud" } ] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        var scenes = test.World.Scenes;
        scenes.LoadScene("One");
        // Must come before the next single load, which would otherwise destroy Keeper along with
        // Local.
        test.World.DontDestroyOnLoad(scenes.Find("Keeper")!);
        scenes.LoadScene("Two");
        scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        Assert.NotNull(scenes.Find("Keeper"));
        Assert.Null(scenes.Find("Local"));
        Assert.NotNull(scenes.Find("Other"));
        Assert.NotNull(scenes.Find("Hud"));
        // Overlay was added on top, which leaves the active scene as it was.
        Assert.Equal("Two", scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Data_assets_load_by_type_and_folders_load_in_path_order()
    {
        // Written with b before a, so the order of the result can't come from the order of
        // creation. The folder also holds an asset of another type and a prefab, neither of which
        // may appear among the Loot.
        var assets = TestWorld.MakeAssets(
            ("Resources/Loot/b.json", """{ "$type": "Loot", "Gold": 2 }"""),
            ("Resources/Loot/a.json", """{ "$type": "Loot", "Gold": 1, "Items": ["axe"] }"""),
            ("Resources/Loot/sub/c.json", """{ "$type": "RareLoot", "Gems": 3 }"""),
            ("Resources/Loot/x.prefab.json", PrefabJson));
        using var test = TestWorld.Create(assetsRoot: assets);
        var all = test.World.Resources.LoadAll<Loot>("Loot");
        Assert.Equal(new[] { 1, 2 }, all.Select(l => l.Gold));
        Assert.Equal("a", all[0].Name);
        // Loading by path gives the very object the folder load returned, so users of an asset
        // share one instance.
        Assert.Same(all[0], test.World.Resources.Load<Loot>("Loot/a"));
        Assert.Null(test.World.Resources.Load<Loot>("Loot/missing"));
        // The file exists but holds a RareLoot. A wrong type gives null, just like a missing file,
        // and doesn't throw.
        Assert.Null(test.World.Resources.Load<Loot>("Loot/sub/c"));
        Assert.Equal(3, test.World.Resources.Load<RareLoot>("Loot/sub/c")!.Gems);
    }

    [Fact]
    public void Instantiated_prefabs_and_clones_point_inside_their_own_copy()
    {
        var assets = TestWorld.MakeAssets(("Resources/Creatures/Wolf.prefab.json", PrefabJson));
        using var test = TestWorld.Create(assetsRoot: assets);
        var prefab = test.World.Resources.Load<Prefab>("Creatures/Wolf")!;
        var first = test.World.Instantiate(prefab, null, new Vector3(1, 0, 0), Quaternion.Identity);
        // Clones the live instance, not the prefab, so references between its objects must be
        // moved over to the copy.
        var second = test.World.Instantiate(first);
        var firstCreature = first.GetComponent<Creature>()!;
        var secondCreature = second.GetComponent<Creature>()!;
        Assert.Same(first.Transform.Find("Tail")!.SceneObject, firstCreature.Friend);
        // A plain copy of the field would still point at the first wolf's tail.
        Assert.Same(second.Transform.Find("Tail")!.SceneObject, secondCreature.Friend);
        // Shared stats would let a change to one wolf reach the other.
        Assert.NotSame(firstCreature.Stats, secondCreature.Stats);
        Assert.Equal(first.Transform.Position, second.Transform.Position);
        Assert.Equal(12, second.Layer);
    }

    /// <summary>
    /// Ouroboros contains itself directly. Chicken does so by way of Egg, so a check that compares
    /// a prefab only with its direct parent would miss it.
    /// </summary>
    [Theory]
    [InlineData("Loops/Ouroboros")]
    [InlineData("Loops/Chicken")]
    public void A_prefab_that_holds_itself_is_a_load_error_not_an_endless_build(string start)
    {
        var assets = TestWorld.MakeAssets(
            ("Resources/Loops/Ouroboros.prefab.json", """{ "name": "Snake", "children": [ { "prefab": "Loops/Ouroboros" } ] }"""),
            ("Resources/Loops/Chicken.prefab.json", """{ "name": "Chicken", "children": [ { "name": "Nest", "children": [ { "prefab": "Loops/Egg" } ] } ] }"""),
            ("Resources/Loops/Egg.prefab.json", """{ "name": "Egg", "children": [ { "prefab": "Loops/Chicken" } ] }"""),
            ("Scenes/Farm.json", $$"""{ "objects": [ { "name": "Yard", "children": [ { "prefab": "{{start}}" } ] } ] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        test.World.Log.ErrorObserver = null;
        var error = Assert.Throws<SceneLoadException>(() => test.World.Scenes.LoadScene("Farm"));
        Assert.Contains("contains an instance of itself", error.Message);
        Assert.Contains("field 'prefab'", error.Message);

        // Loading the prefab alone doesn't throw; the loop is found when its objects are built.
        // Outside a scene load the error comes as a plain ContentException.
        var prefab = test.World.Resources.Load<Prefab>(start)!;
        var direct = Assert.Throws<ContentException>(() => test.World.Instantiate(prefab));
        Assert.Contains("contains an instance of itself", direct.Message);
    }

    [Fact]
    public void A_prefab_instance_may_override_the_active_flag_of_the_prefab_root()
    {
        // Armed overrides the prefab's flag, Dormant leaves it out and takes the prefab's false,
        // and Plain has no prefab at all.
        var assets = TestWorld.MakeAssets(
            ("Resources/Traps/Spikes.prefab.json", """{ "name": "Spikes", "active": false, "children": [ { "name": "Tip" } ] }"""),
            ("Scenes/Hall.json", """
                { "objects": [
                  { "name": "Armed", "prefab": "Traps/Spikes", "active": true },
                  { "name": "Dormant", "prefab": "Traps/Spikes" },
                  { "name": "Plain", "active": false } ] }
                """));
        using var test = TestWorld.Create(assetsRoot: assets);
        var scene = test.World.Scenes.LoadScene("Hall");
        var roots = scene.RootObjects.ToDictionary(r => r.Name);
        Assert.True(roots["Armed"].ActiveInHierarchy);
        // Tip sets no flag of its own, so it is active only because the override reached its root.
        Assert.True(roots["Armed"].Transform.Find("Tip")!.SceneObject.ActiveInHierarchy);
        Assert.False(roots["Dormant"].ActiveSelf);
        Assert.False(roots["Plain"].ActiveSelf);
    }

    /// <summary>
    /// Notes the callbacks in order, with position and parent as they are during Awake. An object
    /// that was moved or attached only afterwards would show in the text.
    /// </summary>
    public sealed class WakeRecorder : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Awake() => Seen.Add($"awake at {Transform.Position} under {Transform.Parent?.SceneObject.Name}");
        protected internal override void OnEnable() => Seen.Add("enable");
        protected internal override void OnDisable() => Seen.Add("disable");
    }

    [Fact]
    public void Objects_made_under_a_parent_wake_in_their_place_and_inactive_children_stay_asleep()
    {
        var assets = TestWorld.MakeAssets(("Resources/Traps/Saw.prefab.json", """
            { "name": "Saw", "components": [ { "type": "WakeRecorder" } ],
              "children": [ { "name": "Blade", "active": false, "components": [ { "type": "WakeRecorder" } ] } ] }
            """));
        using var test = TestWorld.Create(assetsRoot: assets);
        var parent = test.Create("Room");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var prefab = test.World.Resources.Load<Prefab>("Traps/Saw")!;

        // The position is a world position: the room stands at x = 10, yet the saw must wake at
        // <1, 2, 3>.
        var saw = test.World.Instantiate(prefab, parent.Transform, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "awake at <1, 2, 3> under Room", "enable" }, saw.GetComponent<WakeRecorder>()!.Seen);
        var blade = saw.Transform.Find("Blade")!.SceneObject;
        // Neither Awake nor OnEnable has run on the inactive child, though its component exists
        // and can be found.
        Assert.Empty(blade.GetComponent<WakeRecorder>()!.Seen);
        Assert.False(blade.ActiveSelf);

        // Cloning must follow the same order as building from a prefab: attach, place, then wake.
        // The sleeping blade stays asleep in the copy too.
        var copy = test.World.Instantiate(saw, parent.Transform, new Vector3(5, 5, 5));
        Assert.Equal(new[] { "awake at <5, 5, 5> under Room", "enable" }, copy.GetComponent<WakeRecorder>()!.Seen);
        Assert.Empty(copy.Transform.Find("Blade")!.SceneObject.GetComponent<WakeRecorder>()!.Seen);
    }

    /// <summary>
    /// Records during Awake the watched creature's name, its own parent and the creature's parent.
    /// Anything not yet in place would leave a gap in the text.
    /// </summary>
    public sealed class Lookout : Component
    {
        public Creature? Watched;
        public string SeenAtWake = "";
        protected internal override void Awake() => SeenAtWake = $"{Watched?.SceneObject.Name} under {Transform.Parent?.SceneObject.Name}, {Watched?.Transform.Parent?.SceneObject.Name}";
    }

    [Fact]
    public void Content_written_as_json_builds_prefab_instances_with_overrides_under_a_parent_before_any_wakes()
    {
        var assets = TestWorld.MakeAssets(("Resources/Creatures/Wolf.prefab.json", PrefabJson));
        using var test = TestWorld.Create(assetsRoot: assets);
        var den = test.Create("Den");
        // Watcher comes first and refers to an object after it, by a path that starts within this
        // content and not at Den. The document stays open until the test ends, because its
        // elements can't be read once it is disposed.
        using var content = System.Text.Json.JsonDocument.Parse("""
            [ { "name": "Watcher", "components": [ { "type": "Lookout", "Watched": { "ref": "Pup" } } ] },
              { "name": "Pup", "prefab": "Creatures/Wolf", "position": [3, 0, 0], "components": [ { "type": "Creature", "Speed": 7 } ] } ]
            """);

        var made = test.World.Instantiate(content.RootElement, "generated", den.Transform);
        // The roots come back in the order of the array.
        Assert.Equal(new[] { "Watcher", "Pup" }, made.Select(o => o.Name));
        Assert.All(made, o => Assert.Same(den.Transform, o.Transform.Parent));
        Assert.Equal(7f, made[1].GetComponent<Creature>()!.Speed);
        Assert.Equal(new Vector3(3, 0, 0), made[1].Transform.Position);
        // The watcher woke with the pup already resolved and already in its place.
        Assert.Equal("Pup under Den, Den", made[0].GetComponent<Lookout>()!.SeenAtWake);
        // Sped is no field of Creature, so building must fail.
        Assert.Throws<ContentException>(() => test.World.Instantiate(System.Text.Json.JsonDocument.Parse("""{ "name": "X", "components": [ { "type": "Creature", "Sped": 1 } ] }""").RootElement, "generated", den.Transform));
        // Still only Watcher and Pup: the failed build left nothing behind under the den.
        Assert.Equal(2, den.Transform.ChildCount);
    }

    [Fact]
    public void A_scene_loaded_on_top_changes_only_the_render_settings_it_names()
    {
        var assets = TestWorld.MakeAssets(
            ("Scenes/Utilities.json", """{ "renderSettings": { "FogColor": "#102030", "FogDensity": 0.01, "AmbientColor": "#404040" }, "objects": [] }"""),
            ("Scenes/Level.json", """{ "renderSettings": { "FogDensity": 0.05 }, "objects": [] }"""),
            ("Scenes/Overlay.json", """{ "objects": [] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        // Fetched once and read after every load, so the world has to update this object in place
        // and not swap in a new one.
        var settings = test.World.RenderSettings;
        test.World.Scenes.LoadScene("Utilities");
        // Level names only FogDensity, so both colours must survive from Utilities. Overlay has no
        // render settings and must change nothing.
        test.World.Scenes.LoadScene("Level", LoadSceneMode.Additive);
        test.World.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);

        Assert.Equal(0.05f, settings.FogDensity);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), settings.FogColor);
        Assert.Equal(Color.FromBytes(0x40, 0x40, 0x40), settings.AmbientColor);

        // A scene loaded alone starts from the defaults.
        test.World.Scenes.LoadScene("Level");
        // Level doesn't name the fog colour, so the colour from Utilities has to give way to the
        // default.
        Assert.Equal(new RenderSettings().FogColor, settings.FogColor);
    }

    /// <summary>
    /// Stands for a component that finds its own data wrong as it wakes. It reports through the
    /// loader's exception type, with its object's path and the field at fault.
    /// </summary>
    public sealed class BrokenWiring : Component
    {
        protected internal override void Awake() => throw new ContentException("Scenes/Vault.json", SceneObject.Path, "Doors", "two doors for three levers");
    }

    [Fact]
    public void Broken_content_found_by_a_component_as_it_wakes_fails_the_run_saying_why()
    {
        var assets = TestWorld.MakeAssets(("Scenes/Vault.json", """{ "objects": [ { "name": "Puzzle", "components": [ { "type": "BrokenWiring" } ] } ] }"""));
        using var test = TestWorld.Create(assetsRoot: assets);
        test.World.Log.ErrorObserver = null;
        // Any exception type will do here; what is fixed is the exit code and the failure message.
        Assert.ThrowsAny<Exception>(() => test.World.Scenes.LoadScene("Vault"));
        Assert.NotEqual(0, test.World.ExitCode);
        // The message carries the object, the field and the reason the component gave, so whoever
        // reads it can find the content to correct.
        Assert.Contains("object 'Puzzle', field 'Doors': two doors for three levers", test.World.FailureMessage);
    }
}
