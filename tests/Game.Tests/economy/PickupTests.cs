/*
 * Checks how PickupItemLoader spreads a level's gold over the pickups of a group, and what it does
 * when the scene has no group. The scene is built by hand as a root with the loader, a group with
 * its manager, and coins below the group.
 */
using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

public class PickupTests
{
    [Theory]
    [InlineData(10, 2)]
    [InlineData(3, 1)]
    public void A_group_of_four_shares_the_level_gold(int total, int each)
    {
        using var economy = EconomyTestWorld.Create();
        // Built inactive and shown at once, as a level scene is: every part exists when the parts wake.
        var root = economy.Test.Create("Pickups");
        root.SetActive(false);
        var loader = root.AddComponent<PickupItemLoader>();
        var group = economy.Test.Create("Group");
        group.Transform.SetParent(root.Transform);
        var manager = group.AddComponent<PickupItemManager>();
        for (var i = 0; i < 4; i++)
        {
            var pickup = economy.Test.Create("Coin" + i);
            pickup.Transform.SetParent(group.Transform);
            pickup.AddComponent<CurrencyPickupItem>();
        }
        root.SetActive(true);

        loader.Init(total, 0);

        // Four coins share the total in whole amounts: 10 / 4 = 2.5 gives 2 each, and 3 / 4 = 0.75
        // gives 1 each. The coins together need not add up to the total.
        Assert.All(manager.Pickups, p => Assert.Equal(each, p.Amount));
        Assert.Equal(4, manager.Remaining);
    }

    [Fact]
    public void A_level_without_groups_logs_and_lays_out_nothing()
    {
        // The error log is the expected result here, so the world must not fail the test because
        // of it.
        using var economy = EconomyTestWorld.Create(failOnErrorLog: false);
        economy.Test.Create("Pickups").AddComponent<PickupItemLoader>().Init(100, 5);
        Assert.Contains("No pickup item managers found! Return", economy.Test.Errors);
    }
}
