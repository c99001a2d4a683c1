/*
 * Checks the prefab files themselves against rules for content: library props need a solid
 * collider and named materials, and things that take blows need a HitFlash. The prefabs are found
 * by searching the assets, so a new one is covered without a change here.
 */
using CharacterPrefs;
using Platform;

namespace Game.Tests.Content;

public class PropTests
{
    /// <summary>
    /// Gives one case per prefab file, named without its ending and sorted so that the order does
    /// not depend on the file system.
    /// </summary>
    public static TheoryData<string> Props()
    {
        var folder = Path.Combine(AssetLocator.FindAssetsRoot(), "Resources", "Prefabs", "Props");
        return new TheoryData<string>(Directory.EnumerateFiles(folder, "*.prefab.json").Select(f => Path.GetFileName(f)[..^".prefab.json".Length]).Order());
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_stands_in_the_way_with_a_solid_collider_and_draws_with_named_materials(string name)
    {
        using var test = GameTestWorld.Create();
        var prop = test.World.Instantiate(test.World.Resources.Load<Prefab>("Prefabs/Props/" + name)!);
        test.Step();

        Assert.Contains(prop.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
        var renderers = prop.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.StartsWith("Materials/", r.Material.ResourcePath));
    }

    [Fact]
    public void Everything_that_takes_blows_flashes_when_struck()
    {
        using var test = GameTestWorld.Create();
        var prefabs = test.World.Resources.LoadAll<Prefab>("Prefabs");
        // Characters and breakable props: whatever a blow can damage.
        var struck = prefabs.Where(p => File.ReadAllText(p.FilePath) is var text &&
            (text.Contains("\"type\": \"Health", StringComparison.Ordinal) || text.Contains("\"type\": \"DestructibleObject\"", StringComparison.Ordinal))).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(struck);
        foreach (var prefab in struck)
        {
            var obj = test.World.Instantiate(prefab);
            // The text may match a component on a child, so the prefab's root object is asked
            // again before a flash is demanded of it.
            if (obj.GetComponent<Health>() is not null || obj.GetComponent<Destructibles.DestructibleObject>() is not null)
                Assert.True(obj.GetComponent<HitFlash>() is not null, $"{prefab} takes blows without flashing");
            test.World.Destroy(obj);
        }
    }
}
