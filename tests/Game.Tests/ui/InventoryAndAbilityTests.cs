/*
 * Plays the lobby's inventory window and ability screen from prepared saves, clicking through
 * FrontEndRun. Each test compares what the widgets show with figures worked out from
 * StaticGameData and the hero's stats, then checks that clicks also reach the saved data. The
 * equipment and ability lists in the save decide what counts as worn or installed.
 */
using System.Globalization;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The inventory window and the ability screen of the lobby.
public class InventoryAndAbilityTests
{
    [Fact]
    public void The_inventory_shows_the_worn_slots_the_bag_and_the_heros_figures_and_only_filled_lines_open_the_item_panel()
    {
        // CurrentEquipment holds item ids indexed by EquipType, with 0 for an empty slot. Three
        // slots are filled here, and weapon 1 is owned but not worn.
        using var run = FrontEndRun.IntoTheLobby(new PlayerData
        {
            PurchasedWeapons = [new WeaponProfile { Id = 2, UpgradeLevel = 1 }, new WeaponProfile { Id = 1 }],
            PurchasedShields = [new ShieldProfile { Id = 2 }],
            PurchasedJewelry = [new JewelryProfile { Id = 1 }],
            CurrentEquipment = [2, 2, 0, 1, 0],
            CurrencyData = new CurrencyStoredData { Gold = 40 },
        });
        run.Click(run.Screen<LobbyScreen>(), "Inventory");
        var window = Assert.IsType<InventoryWindow>(run.Root.CurrentWindow);
        // Opening the window also switches the lobby's effect set; closing it at the end of the
        // test must bring MainScreenEffects back.
        Assert.IsType<InventoryEffects>(UI.ObjectsProvider<LobbyEffectController>.Get()!.Current);

        var slots = window.Slots.ToDictionary(s => s.Slot);
        Assert.Equal((false, false, true, false, true), (slots[EquipType.Weapon].IsEmpty, slots[EquipType.Shield].IsEmpty,
            slots[EquipType.RingR].IsEmpty, slots[EquipType.RingL].IsEmpty, slots[EquipType.Necklace].IsEmpty));
        // The bag lists the currency and only the items not worn: weapon 2, shield 2 and the ring
        // are missing from it because they sit in slots.
        Assert.Equal(["Gold 40", "Weapon 1"], window.Bag.Select(l => l.Reward!.ItemType + " " + l.Reward.Value));

        var data = StaticGameData.Instance;
        var (sword, shield, ring) = (data.GetWeapon(2), data.GetShield(2), data.GetJewelry(1));
        var stats = run.World.Resources.Load<CharacterPrefs.StatsAsset>("Stats/HeroStats")!;
        // The worn weapon is at upgrade level 1, so exactly one UpgradeStep is added, and the
        // ring's damage goes on top as a flat amount.
        var damage = stats.Damage + sword.Damage + sword.UpgradeStep + ring.Damage;
        // The ring's attack speed is added to the weapon's before the hero's rate multiplies the
        // sum. Multiplying first would give a different figure.
        var rate = stats.AttackRate * (sword.Speed + ring.AttackSpeed);
        Assert.Equal((damage * rate).ToString("0.0", CultureInfo.InvariantCulture), window.DpsText!.Content);
        // DamageResist is a fraction shown as a whole percentage: 0.25 would read 25.
        Assert.Equal((shield.DamageResist * 100f).ToString("0", CultureInfo.InvariantCulture), window.DefenceText!.Content);
        Assert.Equal((stats.Health + ring.Health).ToString(CultureInfo.InvariantCulture), window.HealthText!.Content);

        var popup = UIManager.Instance.PopupRoot!.Popup!;
        // The empty slot is clicked first, while the panel is still closed; after the ring's click
        // an open panel would prove nothing.
        run.Click(slots[EquipType.Necklace]);
        Assert.False(popup.SceneObject.ActiveSelf);
        run.Click(slots[EquipType.RingL]);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(((ItemInfoPopup)popup).Args!.CompareWithAvailable);
        run.Click(((ItemInfoPopup)popup).RemoveButton!);
        // Taking the ring off writes 0 into its place in the save. The window stays open and must
        // follow, so the slot is looked up again in window.Slots.
        Assert.Equal(0, run.Saved().CurrentEquipment[(int)EquipType.RingL]);
        Assert.True(window.Slots.Single(s => s.Slot == EquipType.RingL).IsEmpty);

        run.Click(window, "Panel/Close");
        Assert.False(run.Root.IsWindowActive);
        Assert.IsType<MainScreenEffects>(UI.ObjectsProvider<LobbyEffectController>.Get()!.Current);
    }

    [Fact]
    public void An_owned_ability_is_installed_before_it_can_be_upgraded_and_not_past_its_highest_level()
    {
        // Abilities 1, 2 and 3 fill the installed list, while 4 is owned but not installed. That
        // is the one case in which the install button has to come before the upgrade button.
        using var run = FrontEndRun.IntoTheLobby(new PlayerData
        {
            PurchasedWeapons = [new WeaponProfile { Id = 1 }],
            PurchasedShields = [new ShieldProfile { Id = 1 }],
            PurchasedAbilities = [new AbilityProfile { Id = 1 }, new AbilityProfile { Id = 2 }, new AbilityProfile { Id = 3 }, new AbilityProfile { Id = 4 }],
            CurrentEquipment = [1, 1, 0, 0, 0],
            CurrentAbilities = [1, 2, 3],
            CurrencyData = new CurrencyStoredData { Activators = 100 },
        });
        run.Click(run.Screen<LobbyScreen>(), "Abilities");
        var screen = run.Screen<AbilityScreen>();
        var smash = StaticGameData.Instance.GetAbility(4);
        run.Click(screen.Widgets.Single(w => w.Id == 4));
        // The pairs read purchase, install. An owned ability that is not installed offers only
        // installing, and the pair flips once it is installed.
        Assert.Equal((false, true), (screen.PurchaseButton!.SceneObject.ActiveSelf, screen.InstallButton!.SceneObject.ActiveSelf));

        run.Click(screen.InstallButton);
        Assert.Equal((true, false), (screen.PurchaseButton.SceneObject.ActiveSelf, screen.InstallButton.SceneObject.ActiveSelf));
        Assert.Equal(smash.UpgradePrice, screen.PurchasePrice!.Price);
        // Each pass buys one level, so the loop ends exactly at MaxUpgradeLevel, where the
        // purchase button must disappear.
        for (var level = 1; level <= smash.MaxUpgradeLevel; level++)
            run.Click(screen.PurchaseButton);
        Assert.Equal(smash.MaxUpgradeLevel, run.Saved().PurchasedAbilities.Single(a => a.Id == 4).UpgradeLevel);
        Assert.False(screen.PurchaseButton.SceneObject.ActiveSelf);
        // Every level costs the same. With a price of 5 and 3 levels, 85 activators would remain;
        // the starting 100 has to cover the whole climb, or the last purchases would not go
        // through.
        Assert.Equal(100 - smash.UpgradePrice * smash.MaxUpgradeLevel, run.Saved().CurrencyData!.Activators);
        Assert.Contains(smash.GetTotalValue(smash.MaxUpgradeLevel).ToString(CultureInfo.InvariantCulture), screen.InfoText!.Content);
    }
}
