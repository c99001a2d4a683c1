/*
 * Checks the equipment view that EquipmentService builds from the player's profile and currency
 * amounts, and the item panel actions that change what is worn. Each test creates its own world
 * with a profile and gives the player items before it first reads the view. Items are compared by
 * their ToString text, a kind and a number: the number is an amount for a currency and an id for
 * equipment.
 */
using CurrencySystem;
using Services;
using Utils.Persistence;

namespace Game.Tests.Economy;

public class EquipmentServiceTests
{
    [Fact]
    public void The_inventory_lists_held_currencies_first_and_never_the_worn_items()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 3 });
        economy.Player.UpdateJewelry(new JewelryProfile { Id = 1 });
        // Jewelry 4 is owned but not worn, so it has to appear in the list, while ring 1, worn
        // below, has to drop out of it.
        economy.Player.UpdateJewelry(new JewelryProfile { Id = 4 });
        economy.Player.SetCurrentEquipment(EquipType.RingL, 1);
        economy.SetAmounts((CurrencyType.Gold, 10), (CurrencyType.Lockpicks, 2));

        var view = EquipmentService.Instance;

        Assert.Equal(["Gold 10", "Lockpicks 2", "Weapon 3", "Jewelry 4"], view.InventoryList.Select(i => i.ToString()));
        Assert.Equal("Weapon 1", view.CurrentEquipment[EquipType.Weapon]!.ToString());
        Assert.Equal("Jewelry 1", view.CurrentEquipment[EquipType.RingL]!.ToString());
        // An empty slot still has an entry, with id 0, so the slot can be looked up and printed
        // without a null check.
        Assert.Equal("Jewelry 0", view.CurrentEquipment[EquipType.Necklace]!.ToString());
    }

    [Fact]
    public void Equipping_from_the_panel_rebuilds_the_view()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        economy.Player.UpdateWeapon(new WeaponProfile { Id = 2 });
        var view = EquipmentService.Instance;
        var updates = 0;
        view.DataUpdated += () => updates++;

        Assert.True(ItemPanelActions.ShowEquipButton(new GameItem(ItemType.Weapon, 2), true, economy.Player, economy.Data));
        ItemPanelActions.Equip(new GameItem(ItemType.Weapon, 2), economy.Player, economy.Data);

        Assert.True(updates > 0);
        Assert.Equal("Weapon 2", view.CurrentEquipment[EquipType.Weapon]!.ToString());
        // The weapon that was replaced returns to the inventory list, because it is still owned
        // and no longer worn.
        Assert.Contains(view.InventoryList, i => i.ToString() == "Weapon 1");
        // A weapon can be swapped but not taken off, so the button is hidden and a direct Remove
        // call throws as well.
        Assert.False(ItemPanelActions.ShowRemoveButton(new GameItem(ItemType.Weapon, 2), economy.Player, economy.Data));
        var e = Assert.Throws<InvalidOperationException>(() => ItemPanelActions.Remove(new GameItem(ItemType.Weapon, 2), economy.Player, economy.Data));
        Assert.Equal("Can't remove unremovable type", e.Message);
        Assert.Equal("Can't equip unequipable type", Assert.Throws<InvalidOperationException>(() => ItemPanelActions.Equip(new GameItem(ItemType.Gold, 5), economy.Player, economy.Data)).Message);
    }
}
