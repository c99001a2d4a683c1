/*
 * Checks which instance ObjectsProvider hands out, and how KeepAlive carries one root object
 * through scene loads. Each test makes its own GameTestWorld, acts on it, and asserts through the
 * static access points. After a destroy or a scene load the world is stepped first, so the asserts
 * see the state once frames have run.
 */
using Platform;
using UI;
using Utils;

namespace Game.Tests.Flow;

public class RegistryTests
{
    private sealed class Manager : Component;

    [Fact]
    public void Registry_finds_the_replacement_after_the_cached_object_is_destroyed()
    {
        using var test = GameTestWorld.Create();
        var first = test.Create("First").AddComponent<Manager>();
        Assert.Same(first, ObjectsProvider<Manager>.Get());

        var second = test.Create("Second").AddComponent<Manager>();
        ObjectsProvider<Manager>.RegisterSceneObject(second);
        Assert.Same(first, ObjectsProvider<Manager>.Get()); // a live cached object is never replaced

        // The second manager was registered while the first was still alive, so only now can the
        // lookup move on to it.
        test.World.Destroy(first.SceneObject);
        test.Step();
        Assert.Same(second, ObjectsProvider<Manager>.Get());
    }

    [Fact]
    public void Registry_search_skips_inactive_objects_until_they_register()
    {
        using var test = GameTestWorld.Create();
        var obj = test.Create("Hidden");
        var manager = obj.AddComponent<Manager>();
        obj.SetActive(false);
        // The component exists, but its object is inactive, so the search finds nothing.
        // Registering it is enough to be found; the object stays inactive.
        Assert.Null(ObjectsProvider<Manager>.Get());
        ObjectsProvider<Manager>.RegisterSceneObject(manager);
        Assert.Same(manager, ObjectsProvider<Manager>.Get());
    }

    [Fact]
    public void A_second_keep_alive_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        var assets = TestAssets.Make(("Scenes/Start.json", """{ "objects": [ { "name": "Root", "components": [ { "type": "KeepAlive" }, { "type": "RoutineHost" } ] } ] }"""),
            ("Scenes/Next.json", """{ "objects": [ { "name": "Level" } ] }"""));
        using var test = GameTestWorld.Create(assetsRoot: assets);
        test.World.Scenes.LoadScene("Start");
        var root = test.World.Scenes.Find("Root")!;
        // Loading Start again brings in another Root with its own KeepAlive. After the step just
        // one may be left, and it must be the one found before this load.
        test.World.Scenes.LoadScene("Start");
        test.Step();
        test.World.Scenes.LoadScene("Next");
        test.Step();
        Assert.False(root.IsDestroyed);
        Assert.True(root.IsPersistent);
        Assert.Same(root.GetComponent<KeepAlive>(), KeepAlive.Instance);
        Assert.Single(test.World.FindObjectsOfType<KeepAlive>());
        Assert.Same(root.GetComponent<RoutineHost>(), RoutineHost.Instance);
    }
}
