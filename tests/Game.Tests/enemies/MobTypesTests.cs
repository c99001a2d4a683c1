/*
 * Checks that each enemy prefab with stats and each spawn dummy in the Sandbox scene names a kind
 * from the MobTypes list, which itself must hold no duplicates.
 */
using CharacterPrefs;
using Platform;

namespace Game.Tests.Enemies;

public class MobTypesTests
{
    [Fact]
    public void Every_enemy_and_every_spawn_names_a_listed_kind()
    {
        using var test = GameTestWorld.Create();
        var resources = test.World.Resources;
        var kinds = resources.Load<MobTypes>(MobTypes.AssetPath)!.MobTypeNamesList;
        Assert.Equal(kinds.Count, kinds.Distinct().Count());

        var named = resources.LoadAll<Prefab>("Prefabs/Enemies")
            .Select(p => test.World.Instantiate(p).GetComponent<StatsComponent>())
            .OfType<StatsComponent>()
            .Select(s => (Where: s.SceneObject.Name, s.MobType))
            .ToList();
        test.World.Scenes.LoadScene("Sandbox");
        named.AddRange(test.World.FindObjectsOfType<Dummy>().Select(d => (Where: d.SceneObject.Path, d.StatsAsset!.MobType)));

        // Assert.All passes on an empty list, so a minimum count guards against a load that found
        // nothing.
        Assert.True(named.Count >= 12, $"only {named.Count} enemies and spawns found");
        Assert.All(named, n => Assert.True(kinds.Contains(n.MobType), $"{n.Where} names '{n.MobType}', which is not a listed kind"));
    }
}
