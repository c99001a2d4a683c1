/*
 * Checks how ResourcesLoader builds resource paths for icons and models, keeps what it has loaded,
 * and reports a path that does not exist. Icons for currencies depend on an amount threshold,
 * while those for equipment come from the item's template. Results are compared by name or
 * ResourcePath, so the tests rely on the resource folders keeping their names.
 */
using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

public class ResourcesLoaderTests
{
    /// <summary>
    /// The name is the threshold's own name followed by the currency, except that SILVER and GOLD
    /// both use "Large". LARGE keeps its capitals and gives "LARGEGold", a different name from
    /// "LargeGold".
    /// </summary>
    [Theory]
    [InlineData(Threshold.SILVER, "LargeGold")]
    [InlineData(Threshold.GOLD, "LargeGold")]
    [InlineData(Threshold.LARGE, "LARGEGold")]
    [InlineData(Threshold.SMALL, "SMALLGold")]
    [InlineData(Threshold.NONE, "NONEGold")]
    public void Bounty_icons_share_the_large_icon_for_silver_and_gold(Threshold threshold, string name)
    {
        using var test = GameTestWorld.Create();
        Assert.Equal(name, ResourcesLoader.BountyIconName(CurrencyType.Gold, threshold));
        Assert.Equal("Sprites/BountyIcons/" + name, ResourcesLoader.Instance.GetBountySprite(CurrencyType.Gold, threshold).ResourcePath);
    }

    [Fact]
    public void Loaded_icons_and_models_are_kept_and_a_missing_one_names_its_path()
    {
        using var test = GameTestWorld.Create();
        var loader = ResourcesLoader.Instance;
        // Assert.Same compares references, so a second load that returned an equal but new object
        // would fail.
        Assert.Same(loader.GetWeaponSprite("RustySword"), loader.GetWeaponSprite("RustySword"));
        Assert.Same(loader.GetDropModel(ItemType.Gold), loader.GetDropModel(ItemType.Gold));
        // The messages are compared letter by letter, including their spelling, and end with the
        // full path that was tried.
        Assert.Equal("Can' find sprite by path: Sprites/Weapons/Nothing", Assert.Throws<KeyNotFoundException>(() => loader.GetWeaponSprite("Nothing")).Message);
        Assert.Equal("Can' find model by path: ChestPrefabs/Nothing", Assert.Throws<KeyNotFoundException>(() => loader.GetChestModel("Nothing")).Message);
    }

    [Fact]
    public void Item_icons_follow_the_amount_for_currencies_and_the_template_for_equipment()
    {
        using var economy = EconomyTestWorld.Create();
        // No profile is set up here, so the templates are loaded by hand. The weapon's icon is
        // found through its template.
        economy.Data.SetupStaticData(economy.Test.World.Resources);
        var loader = ResourcesLoader.Instance;

        // The threshold function is passed in, so the loader does not need to know the currency
        // service. 100000 gold is enough to reach the large icon.
        var big = loader.GetGameItemSprite(new GameItem(ItemType.Gold, 100000), economy.Data, economy.Currencies.GetTreshold);
        var sword = loader.GetGameItemSprite(new GameItem(ItemType.Weapon, 1), economy.Data, economy.Currencies.GetTreshold);

        Assert.Equal("LargeGold", big.Name);
        Assert.Equal("Sprites/Weapons/RustySword", sword.ResourcePath);
        Assert.Equal("CustomModelPrefabs/Rune", loader.GetGameItemModel(new GameItem(ItemType.Rune, 3), economy.Data).ResourcePath);
    }
}
