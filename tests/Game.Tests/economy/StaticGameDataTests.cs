/*
 * Checks how StaticGameData fills its catalogues from content folders and what its lookups do when
 * an id or name is absent. Tests that load pass SetupStaticData the resources of a test world,
 * which reads its default content or a ContentFixture folder given as assetsRoot. The fixture is
 * written before the world is created and, being declared first, is disposed after it.
 */
using Services;

namespace Game.Tests.Economy;

public class StaticGameDataTests
{
    [Fact]
    public void The_authored_catalogue_loads_every_kind_with_the_daily_chest()
    {
        using var test = GameTestWorld.Create();
        var data = new StaticGameData();
        data.SetupStaticData(test.World.Resources);

        // These are lower bounds, so adding items to the content does not break them; the exact
        // weapon ids are pinned further down.
        Assert.True(data.Weapons.Count >= 8);
        Assert.True(data.Shields.Count >= 6);
        Assert.True(data.Jewelry.Count >= 6);
        // Ids 1, 2 and 3 must map to Combat, Powerup and Movement in that order.
        Assert.Equal([AbilityType.Combat, AbilityType.Powerup, AbilityType.Movement], new[] { 1, 2, 3 }.Select(id => data.GetAbility(id).Slot));
        // Both sides are sorted and duplicates dropped, so several effects may share a type but no
        // EffectType value may lack one.
        Assert.Equal(Enum.GetValues<EffectType>().Order(), data.Effects.Values.Select(e => e.Type).Distinct().Order());
        Assert.Equal("DailyChest", data.GetDailyChest().Name);
        Assert.True(data.Chests.Values.Count(c => c.PurchasePrice > 0) >= 2);
        Assert.True(data.BattleChests.Count >= 2);
        // The keys are compared as a sequence, so a gap, an extra id or another load order fails.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], data.Weapons.Keys);
        Assert.All(Enum.GetValues<ItemStatus>(), s => Assert.Contains(data.Weapons.Values, w => w.Status == s));
    }

    [Theory]
    [InlineData("weapon", "Can't find weapon with id :77")]
    [InlineData("shield", "Can't find shield with id :77")]
    [InlineData("jewelry", "Can't find Jewelry with id :77")]
    [InlineData("ability", "Can't find ability with id :77")]
    [InlineData("chest", "Can't find chest with id :77")]
    [InlineData("battle", "Can't find battle chest with id :77")]
    [InlineData("effect", "Can't find effect with id :77")]
    [InlineData("drop", "Can't find drop reward with id :77")]
    public void Unknown_ids_fail_with_their_message(string kind, string message)
    {
        // Nothing is loaded, so id 77 is absent from each catalogue. The lookup is kept in a
        // delegate so that it throws inside Assert.Throws, and "drop" takes the default arm.
        var data = new StaticGameData();
        Action lookup = kind switch
        {
            "weapon" => () => data.GetWeapon(77),
            "shield" => () => data.GetShield(77),
            "jewelry" => () => data.GetJewelry(77),
            "ability" => () => data.GetAbility(77),
            "chest" => () => data.GetChest(77),
            "battle" => () => data.GetBattleChest(77),
            "effect" => () => data.GetEffect(77),
            _ => () => data.GetDropReward(77),
        };
        Assert.Equal(message, Assert.Throws<KeyNotFoundException>(lookup).Message);
    }

    [Fact]
    public void Without_a_daily_chest_the_search_names_it()
    {
        // The only chest differs from DailyChest in case alone, so this also holds the name search
        // to exact case.
        using var content = new ContentFixture()
            .Write("ChestTemplates/a.json", """{"$type":"ChestTemplate","Id":1,"Name":"dailychest"}""");
        using var test = GameTestWorld.Create(assetsRoot: content.Root);
        var data = new StaticGameData();
        data.SetupStaticData(test.World.Resources);

        Assert.Equal("Can't find chest with name:DailyChest", Assert.Throws<KeyNotFoundException>(() => data.GetDailyChest()).Message);
    }

    [Fact]
    public void Two_templates_of_one_kind_with_one_id_fail_the_load_and_order_follows_the_folder()
    {
        using var content = new ContentFixture()
            .Write("WeaponStats/b.json", """{"$type":"WeaponTemplate","Id":5,"Name":"B"}""")
            .Write("WeaponStats/a.json", """{"$type":"WeaponTemplate","Id":9,"Name":"A"}""")
            .Write("ShieldStats/a.json", """{"$type":"ShieldTemplate","Id":1,"Name":"A"}""")
            .Write("ShieldStats/b.json", """{"$type":"ShieldTemplate","Id":1,"Name":"B"}""");
        using var test = GameTestWorld.Create(assetsRoot: content.Root);
        var data = new StaticGameData();

        // Both shields have id 1, so the load throws, yet the weapons read before them stay. Their
        // keys are 9 then 5 because a.json comes before b.json, whatever the ids or the order of
        // writing.
        Assert.Throws<ArgumentException>(() => data.SetupStaticData(test.World.Resources));
        Assert.Equal([9, 5], data.Weapons.Keys);
    }
}
