/*
 * Checks the rules PlayerService keeps for worn equipment, upgrades and abilities, and that its
 * changes reach the saved record. Most tests start from a profile that already wears weapon 1 and
 * shield 1 and has abilities 1 to 3 installed. Items have to be added to the profile before they
 * can be worn. Chance is taken out by replacing UpgradeRoll, and event counters are attached only
 * after the setup, so they count just the step under test.
 */
using Services;
using Utils.Persistence;

namespace Game.Tests.Economy;

public class PlayerServiceTests
{
    /// <summary>
    /// Gives the player the rings without wearing them, so both ring slots start empty. The caller
    /// owns the returned world and has to dispose it.
    /// </summary>
    private static EconomyTestWorld WithRings(params int[] ids)
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        foreach (var id in ids)
            economy.Player.UpdateJewelry(new JewelryProfile { Id = id });
        return economy;
    }

    /// <summary>
    /// The requested ring slot is only a hint. With both empty, ring 1 asked for on the right still
    /// goes left. Ring 2 asked for on the left goes to the free right slot, and once both are full
    /// ring 3 replaces the right one, although the left was named.
    /// </summary>
    [Fact]
    public void The_first_ring_goes_left_the_second_right_and_a_third_replaces_the_right()
    {
        using var economy = WithRings(1, 2, 3);
        var player = economy.Player;

        player.SetCurrentEquipment(EquipType.RingR, 1);
        Assert.Equal((1, 0), (player.GetCurrentEquipment(EquipType.RingL), player.GetCurrentEquipment(EquipType.RingR)));
        player.SetCurrentEquipment(EquipType.RingL, 2);
        Assert.Equal((1, 2), (player.GetCurrentEquipment(EquipType.RingL), player.GetCurrentEquipment(EquipType.RingR)));
        player.SetCurrentEquipment(EquipType.RingL, 3);
        Assert.Equal((1, 3), (player.GetCurrentEquipment(EquipType.RingL), player.GetCurrentEquipment(EquipType.RingR)));
        // The record is indexed by the numeric value of the slot, so reordering the enum would
        // change what saved profiles mean.
        Assert.Equal((3, 1), (economy.Record.CurrentEquipment[(int)EquipType.RingR], economy.Record.CurrentEquipment[(int)EquipType.RingL]));
    }

    [Theory]
    [InlineData(EquipType.RingL)]
    [InlineData(EquipType.RingR)]
    public void A_worn_ring_put_on_again_stays_where_it_is_and_is_not_worn_twice(EquipType slot)
    {
        using var economy = WithRings(1);
        var player = economy.Player;
        player.SetCurrentEquipment(EquipType.RingL, 1);
        var events = 0;
        player.EquipmentWielded += (_, _) => events++;

        // Naming the other slot must not move the ring or copy it there, so the result is the same
        // for both cases and no event is raised.
        player.SetCurrentEquipment(slot, 1);

        Assert.Equal((1, 0, 0), (player.GetCurrentEquipment(EquipType.RingL), player.GetCurrentEquipment(EquipType.RingR), events));
    }

    [Fact]
    public void Removing_a_ring_empties_only_its_slot_and_an_unworn_ring_changes_nothing()
    {
        using var economy = WithRings(1, 2, 3);
        var player = economy.Player;
        player.SetCurrentEquipment(EquipType.RingL, 1);
        player.SetCurrentEquipment(EquipType.RingL, 2);
        var events = 0;
        player.DataUpdated += () => events++;

        // Ring 3 is owned but lies in neither slot, so removing it must not raise DataUpdated or
        // touch the rings that are worn.
        ItemPanelActions.Remove(new GameItem(ItemType.Jewelry, 3), player, economy.Data);
        Assert.Equal(0, events);
        ItemPanelActions.Remove(new GameItem(ItemType.Jewelry, 2), player, economy.Data);

        // Ring 2 was in the right slot, and ring 1 stays left instead of being rearranged.
        Assert.Equal((1, 0), (player.GetCurrentEquipment(EquipType.RingL), player.GetCurrentEquipment(EquipType.RingR)));
    }

    [Fact]
    public void Wearing_the_worn_weapon_again_changes_nothing_and_announces_nothing()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var events = 0;
        economy.Player.EquipmentWielded += (_, _) => events++;
        // Both events share one counter, so a single zero proves that neither was raised.
        economy.Player.DataUpdated += () => events++;

        economy.Player.SetCurrentEquipment(EquipType.Weapon, 1);

        Assert.Equal(0, events);
    }

    /// <summary>
    /// Weapon and shield slots cannot be emptied with id 0, and an id the player does not own is
    /// refused for any kind tried here. The check has to come before the write, as the slots are
    /// compared afterwards.
    /// </summary>
    [Theory]
    [InlineData(EquipType.Weapon, 0, "Can't set Weapon with zero id")]
    [InlineData(EquipType.Shield, 0, "Can't set Shield with zero id")]
    [InlineData(EquipType.Weapon, 7, "No equipment Weapon with id: 7")]
    [InlineData(EquipType.Necklace, 5, "No equipment Necklace with id: 5")]
    public void Refused_equipment_changes_leave_the_slots(EquipType slot, int id, string message)
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // ToList makes a copy. Without it the record would be compared with itself and the check
        // could not fail.
        var before = economy.Record.CurrentEquipment.ToList();

        var e = Assert.Throws<InvalidOperationException>(() => economy.Player.SetCurrentEquipment(slot, id));

        Assert.Equal(message, e.Message);
        Assert.Equal(before, economy.Record.CurrentEquipment);
    }

    [Fact]
    public void Before_initialisation_the_guarded_operations_fail()
    {
        // This world is created without a profile, so the service exists but has not been
        // initialised.
        using var test = GameTestWorld.Create();
        var e = Assert.Throws<InvalidOperationException>(() => PlayerService.Instance.HasWeapon(1));
        Assert.Equal("[Player] Error. Is not initialized!", e.Message);
    }

    [Fact]
    public void An_upgrade_at_the_maximum_fails_and_changes_nothing()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var max = economy.Data.GetWeapon(1).MaxUpgradeLevel;
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 1, UpgradeLevel = max });
        // A roll of 0 succeeds below the maximum, so the failure seen here can only come from the
        // level limit.
        economy.Player.UpgradeRoll = () => 0f;
        var results = new List<(int, EquipType, bool)>();
        economy.Player.ItemUpgradeFinished += (id, kind, ok) => results.Add((id, kind, ok));

        economy.Player.TryUpgradeWeapon(1, economy.Data);

        // The finished event is still raised, with false, so listeners hear about a refused
        // upgrade too.
        Assert.Equal([(1, EquipType.Weapon, false)], results);
        Assert.Equal(max, economy.Player.GetWeapon(1).UpgradeLevel);
    }

    /// <summary>
    /// Rolls of 0 and 1 are the two ends of the range, which keeps the test independent of the
    /// exact chance in the data.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void An_upgrade_below_the_maximum_succeeds_when_the_roll_is_within_the_chance(float roll, bool success)
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        economy.Player.UpgradeRoll = () => roll;
        var results = new List<bool>();
        economy.Player.ItemUpgradeFinished += (_, _, ok) => results.Add(ok);

        economy.Player.TryUpgradeShield(1, economy.Data);

        Assert.Equal([success], results);
        Assert.Equal(success ? 1 : 0, economy.Record.PurchasedShields.Single(s => s.Id == 1).UpgradeLevel);
    }

    [Fact]
    public void A_new_profile_for_an_owned_id_replaces_the_old_one()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 1, UpgradeLevel = 3 });
        // The second profile overwrites the first and is not merged with it, so the level falls
        // from 3 back to 0 and the list keeps one entry for the id.
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 1 });

        Assert.Equal(0, economy.Player.GetWeapon(1).UpgradeLevel);
        Assert.Single(economy.Record.PurchasedWeapons, w => w.Id == 1);
    }

    [Fact]
    public void An_ability_stops_at_its_maximum_level()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var max = economy.Data.GetAbility(2).MaxUpgradeLevel;
        // Three calls more than needed go past the limit, and they have to be ignored without an
        // exception.
        for (var i = 0; i < max + 3; i++)
            economy.Player.UpgradeAbility(2, economy.Data);
        Assert.Equal(max, economy.Player.GetAbility(2).UpgradeLevel);
    }

    [Fact]
    public void The_starting_kit_is_worn_and_installed()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        Assert.Equal((1, 1), (economy.Player.GetCurrentEquipment(EquipType.Weapon), economy.Player.GetCurrentEquipment(EquipType.Shield)));
        // Enum.GetValues returns the ability types by numeric value, so the ids 1, 2 and 3 are
        // expected in that order.
        Assert.Equal([1, 2, 3], Enum.GetValues<AbilityType>().Select(t => economy.Player.CurrentAbilities[t].Id));
        Assert.True(economy.Player.IsAbilityInstalled(economy.Data.GetAbility(3)));
        Assert.False(economy.Player.IsAbilityInstalled(economy.Data.GetAbility(4)));
    }
}
