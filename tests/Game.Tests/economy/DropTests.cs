/*
 * Covers loot from the roll for a slain enemy to the pickup that pays the player. Make builds a
 * profile, a pool and a tagged hero. The tests then kill an enemy, call TryDropReward with a fixed
 * Roll, or call SpawnReward to leave chance out. LiveDrops tells whether something is lying on the
 * ground.
 */
using UI;
using System.Numerics;
using CurrencySystem;
using Platform;
using Services;

namespace Game.Tests.Economy;

public class DropTests
{
    private static (EconomyTestWorld Economy, SceneObject Hero) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        economy.Test.Create("Pool").AddComponent<Pool>();
        var hero = economy.Test.Create("Hero");
        hero.Tag = DroppedElement.PlayerTag;
        // Far from the drops, which the tests place near the origin, so nothing is collected until
        // a test moves the hero.
        hero.Transform.Position = new Vector3(50, 0, 50);
        economy.Test.Step();
        return (economy, hero);
    }

    [Fact]
    public void A_slain_enemy_drops_from_its_own_table_once_where_it_fell()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var controller = DropRewardController.Instance;
        // A roll of 0 is below any positive probability and picks the first entry, which is why
        // the drop is compared with DropList[0] further down.
        controller.Roll = _ => 0f;
        var world = economy.Test.World;
        var enemy = Pool.CreateInstance(world.Resources.Load<Prefab>("Prefabs/Enemies/Skeleton")!);
        enemy.Transform.Position = new Vector3(4, 0, -6);
        economy.Test.Step();
        var table = economy.Data.GetDropReward(world.Resources.Load<CharacterPrefs.StatsAsset>("MobStats/Skeleton")!.DropReward);

        var health = enemy.GetComponent<CharacterPrefs.Health>()!;
        // Ten times the full health, so that a single hit kills.
        health.ReceiveHit(new CharacterPrefs.HitInfo(null, health.MaxHealth * 10));
        economy.Test.Step();

        Assert.Equal(1, controller.LiveDrops);
        // Resources without an item are left out, and Single also fails if the enemy dropped
        // twice.
        var drop = world.Scenes.FindObjectsOfType<DroppedResource>().Single(d => d.Item is not null);
        Assert.Equal(table.DropList[0].ToString(), drop.Item!.ToString());
        Assert.Equal(new Vector3(4, 0, -6), drop.Transform.Position);
    }

    private static DropReward Table(float probability, params ChestItem[] items) => new() { DropProbability = probability, DropList = items.ToList() };

    /// <summary>
    /// The roll must be strictly below the probability. 0 against 0 drops nothing, so a zero chance
    /// never pays, and 0.999 against 1 drops while 1 against 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0.999f, true)]
    [InlineData(1f, 1f, false)]
    public void A_drop_happens_only_below_its_probability(float probability, float roll, bool drops)
    {
        var (economy, _) = Make();
        using var scope = economy;
        var controller = DropRewardController.Instance;
        // The first number is the one tested against the probability, and the 0 serves a roll
        // after it. A third roll would throw on the empty queue.
        var rolls = new Queue<float>([roll, 0f]);
        controller.Roll = _ => rolls.Dequeue();
        var enemy = economy.Test.Create("Enemy").Transform;

        controller.TryDropReward(Table(probability, new ChestItem(new GameItem(ItemType.Gold, 10), 1)), enemy);

        Assert.Equal(drops ? 1 : 0, controller.LiveDrops);
    }

    /// <summary>
    /// Table id 0 stands for no loot and returns quietly. An id the catalogue lacks, such as 99,
    /// throws, so a wrong number in the authored data shows up at once.
    /// </summary>
    [Fact]
    public void An_enemy_without_a_table_never_drops_and_an_unknown_table_is_an_authoring_fault()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var enemy = economy.Test.Create("Enemy").Transform;
        DropRewardController.Instance.TryDropReward(0, enemy);
        Assert.Equal(0, DropRewardController.Instance.LiveDrops);
        Assert.Equal("Can't find drop reward with id :99", Assert.Throws<KeyNotFoundException>(() => DropRewardController.Instance.TryDropReward(99, enemy)).Message);
    }

    /// <summary>
    /// The division is whole: 12 / 5 + 1 = 3 and 4 / 5 + 1 = 1. For 1000 the rule would give 201,
    /// but the count stops at 51.
    /// </summary>
    [Theory]
    [InlineData(12, 3)]
    [InlineData(4, 1)]
    [InlineData(1000, 51)]
    public void A_currency_drop_shows_one_piece_per_five_plus_one(int amount, int pieces)
    {
        var (economy, _) = Make();
        using var scope = economy;
        var drop = DropRewardController.Instance.SpawnReward(new GameItem(ItemType.Gold, amount), Vector3.Zero, Quaternion.Identity);

        Assert.Equal(pieces, drop.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<DroppedElement>() is not null));
    }

    [Fact]
    public void Walking_up_to_a_currency_drop_adds_its_amount_once()
    {
        var (economy, hero) = Make();
        using var scope = economy;
        var gold = economy.Currencies.GetAmount(CurrencyType.Gold);
        var drop = DropRewardController.Instance.SpawnReward(new GameItem(ItemType.Gold, 12), Vector3.Zero, Quaternion.Identity);
        economy.Test.Step();
        var piece = drop.Transform.Children.First(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<DroppedElement>() is not null);

        // Twelve gold shows as three pieces, and the hero stays in reach for three frames. The
        // balance must still rise by 12 once, not once per piece or per frame.
        for (var frame = 0; frame < 3; frame++)
        {
            // The pieces burst away; the hero keeps up with one, just inside the reach.
            hero.Transform.Position = piece.Position + new Vector3(0.5f, 0, 0.3f);
            economy.Test.Step();
        }

        Assert.Equal(gold + 12, economy.Currencies.GetAmount(CurrencyType.Gold));
        Assert.False(drop.ActiveSelf);
        Assert.Equal(0, DropRewardController.Instance.LiveDrops);
        Assert.Equal(["+12 gold coins"], economy.Dialogs.FloatingTexts);
    }

    [Fact]
    public void Picking_up_an_owned_weapon_leaves_a_currency_drop_worth_half_its_price()
    {
        var (economy, hero) = Make();
        using var scope = economy;
        // Weapon 1 belongs to the starting kit, so the player already owns it.
        var drop = DropRewardController.Instance.SpawnReward(new GameItem(ItemType.Weapon, 1), new Vector3(3, 0, 0), Quaternion.Identity);
        var weapon = drop.GetComponent<DroppedWeapon>()!;
        Assert.NotNull(weapon.Model);

        weapon.PickUp();

        Assert.Empty(economy.Dialogs.RewardMessages);
        // Single also requires that the weapon's own drop no longer carries an item, leaving only
        // the gold.
        var spawned = Assert.Single(economy.Test.World.FindObjectsOfType<DroppedResource>(), r => r.Item is not null);
        Assert.Equal(new GameItem(ItemType.Gold, economy.Data.GetWeapon(1).Price / 2).ToString(), spawned.Item!.ToString());
    }

    [Fact]
    public void Picking_up_a_new_shield_grants_it_with_the_good_drop_box()
    {
        var (economy, _) = Make();
        using var scope = economy;
        // The starting kit holds shield 1 only, so shield 3 is new to the player and is granted
        // instead of being turned into gold.
        var drop = DropRewardController.Instance.SpawnReward(new GameItem(ItemType.Shield, 3), Vector3.Zero, Quaternion.Identity);

        drop.GetComponent<DroppedShield>()!.PickUp();

        Assert.True(economy.Player.HasShield(3));
        Assert.Equal("A fine find!", Assert.Single(economy.Dialogs.RewardMessages).Message);
    }
}
