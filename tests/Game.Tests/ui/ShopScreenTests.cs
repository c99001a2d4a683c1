/*
 * Each test writes a save that sets up one shop situation, and OpenShop enters the lobby with it,
 * opens the shop and hands back the weapon and shield lists. The tests then click lines and
 * buttons as a player would and check both what the widgets show and what ends up in the save.
 * Message boxes and the item popup are reached through UIManager, since they lie outside the shop
 * screen.
 */
using CurrencySystem;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The equipment shop as a player meets it in the lobby.
public class ShopScreenTests
{
    /// <summary>
    /// The run comes back with the lists because the caller has to dispose it. Inactive lists are
    /// searched too, so the list of a tab that is not showing is found as well.
    /// </summary>
    private static (FrontEndRun Run, ShopWidgetController Weapons, ShopWidgetController Shields) OpenShop(PlayerData save)
    {
        var run = FrontEndRun.IntoTheLobby(save);
        run.Click(run.Screen<LobbyScreen>(), "Shop");
        var lists = run.Screen<EquipmentShopScreen>().GetComponentsInChildren<ShopWidgetController>(includeInactive: true);
        return (run, lists.Single(l => l.ShopType == EquipType.Weapon), lists.Single(l => l.ShopType == EquipType.Shield));
    }

    [Fact]
    public void Every_item_is_listed_and_those_out_of_reach_show_their_stars_and_no_purchase()
    {
        // The save holds 3 stars, which decides what is in reach: weapon 4 needs 4 stars and
        // weapon 3 does not exceed the 3 at hand.
        var (run, weapons, shields) = OpenShop(new PlayerData
        {
            PassedLevels = [new LevelState("AditOfEmbers", 3, true, 80f)],
            PurchasedShields = [new ShieldProfile { Id = 1 }, new ShieldProfile { Id = 6 }],
        });
        using var scope = run;
        // There must be one line per weapon template in the resources, and the next check wants
        // them sorted by id, whatever order they were loaded in.
        Assert.Equal(run.World.Resources.LoadAll<WeaponTemplate>("WeaponStats/").Count, weapons.Lines.Count);
        Assert.Equal(weapons.Lines.OrderBy(l => l.ItemId).Select(l => l.ItemId), weapons.Lines.Select(l => l.ItemId));

        var warAxe = weapons.Lines.Single(l => l.ItemId == 4);
        Assert.True(warAxe.StarsRequiredHolder!.ActiveSelf);
        Assert.Equal("4", warAxe.StarsRequiredValue!.Content);
        run.Click(warAxe);
        Assert.False(weapons.PurchaseButton!.SceneObject.ActiveSelf);
        var falchion = weapons.Lines.Single(l => l.ItemId == 3);
        Assert.False(falchion.StarsRequiredHolder!.ActiveSelf);
        run.Click(falchion);
        Assert.True(weapons.PurchaseButton.SceneObject.ActiveSelf);

        run.Click(run.Screen<EquipmentShopScreen>(), "Tabs/Tab2");
        // Dragon Ward needs 16 stars, but once owned its requirement no longer shows.
        Assert.False(shields.Lines.Single(l => l.ItemId == 6).StarsRequiredHolder!.ActiveSelf);
        // The counterpart to the owned shield: number 5 is not owned and lies out of reach, so its
        // requirement still shows.
        Assert.True(shields.Lines.Single(l => l.ItemId == 5).StarsRequiredHolder!.ActiveSelf);
        Assert.Equal(1, shields.SelectedId);
    }

    [Fact]
    public void A_weapon_at_its_highest_level_offers_no_upgrade_but_shows_its_chance_and_a_failed_try_flashes_red()
    {
        var (run, weapons, _) = OpenShop(new PlayerData
        {
            PurchasedWeapons = [new WeaponProfile { Id = 1, UpgradeLevel = 5 }, new WeaponProfile { Id = 2, UpgradeLevel = 1 }],
            PurchasedShields = [new ShieldProfile { Id = 1 }],
            CurrentEquipment = [1, 1, 0, 0, 0],
            CurrencyData = new CurrencyStoredData { Activators = 2 },
        });
        using var scope = run;
        // The worn weapon 1 is at level 5, the highest, so the upgrade button goes while the
        // chance text stays.
        Assert.False(weapons.UpgradeButton!.SceneObject.ActiveSelf);
        Assert.True(weapons.UpgradeChanceText!.SceneObject.ActiveSelf);
        Assert.Equal("Upgrade chance: 80%", weapons.UpgradeChanceText.Content);

        // The random roll is replaced by a fixed 1, which makes the upgrade fail for certain; it
        // has to be set before the click that uses it.
        PlayerService.Instance.UpgradeRoll = () => 1f;
        var iron = weapons.Lines.Single(l => l.ItemId == 2);
        var name = iron.ItemName!.Content;
        run.Click(iron);
        run.Click(weapons.UpgradeButton);

        // The line is looked up again after the click, so the checks read the line the list holds
        // now, even if the list was rebuilt.
        iron = weapons.Lines.Single(l => l.ItemId == 2);
        Assert.Equal(ShopWidgetController.FailureColor, iron.UpgradeGlow!.Color);
        Assert.True(iron.UpgradeHolder!.ActiveSelf);
        // The unchanged name still ends in +1, so the failed try left the level alone. It was not
        // free, though: the activators go from 2 to 1.
        Assert.Equal(name, iron.ItemName!.Content);
        Assert.EndsWith("<color=red>+1</color>", name, StringComparison.Ordinal);
        Assert.Equal(1, run.Saved().CurrencyData!.Activators);
    }

    [Fact]
    public void A_purchase_waiting_for_its_make_up_answer_is_not_paid_twice_and_a_refused_upgrade_leaves_no_listener()
    {
        var (run, weapons, _) = OpenShop(new PlayerData
        {
            PassedLevels = [new LevelState("AditOfEmbers", 3, true, 80f)],
            CurrencyData = new CurrencyStoredData { Gold = 400, Crystals = 10 },
        });
        using var scope = run;
        // Weapon 3 is within reach of the 3 stars but costs more than the 400 gold saved, so
        // buying it leads to an offer to make up the difference in crystals.
        run.Click(weapons.Lines.Single(l => l.ItemId == 3));
        run.Click(weapons.PurchaseButton!);
        run.Click(weapons.PurchaseButton!);
        var boxes = UIManager.Instance.MessageBoxRoot!;
        var offer = Assert.IsType<CurrencyMessageBox>(boxes.CurrentSystemMessageBox);
        Assert.True(offer.IsActive);
        // The second click on purchase must not queue another offer: accepting both would charge
        // the player twice.
        Assert.Equal(0, boxes.QueuedCount);

        run.Click(offer, "Panel/Buttons/Yes");
        Assert.Contains(run.Saved().PurchasedWeapons, w => w.Id == 3);
        // All 400 gold are spent and 3 crystals cover the rest, leaving 10 - 3 = 7. A double
        // payment would show here.
        Assert.Equal((0, 10 - 3), (run.Saved().CurrencyData!.Gold, run.Saved().CurrencyData!.Crystals));

        run.Click(weapons.UpgradeButton!);
        // Gold is now zero, so the upgrade also ends in an offer. The list must not be listening
        // for an upgrade result while the offer is open, nor after it is refused, or a later
        // upgrade could be answered by a stale listener.
        Assert.False(weapons.IsListeningForUpgrade);
        run.Click(Assert.IsType<CurrencyMessageBox>(boxes.CurrentSystemMessageBox), "Panel/Buttons/No");
        Assert.False(weapons.IsListeningForUpgrade);
        Assert.Equal(0, run.Saved().PurchasedWeapons.Single(w => w.Id == 3).UpgradeLevel);
    }

    [Fact]
    public void The_item_panel_compares_with_what_is_worn_and_wears_the_item()
    {
        var (run, weapons, _) = OpenShop(new PlayerData
        {
            PurchasedWeapons = [new WeaponProfile { Id = 1 }, new WeaponProfile { Id = 5 }],
            PurchasedShields = [new ShieldProfile { Id = 1 }],
            CurrentEquipment = [1, 1, 0, 0, 0],
        });
        using var scope = run;
        // Weapon 1 is worn while weapon 5 is inspected, so the popup has two different items to
        // compare.
        run.Click(weapons.Lines.Single(l => l.ItemId == 5).InfoButton!);
        var popup = Assert.IsType<ItemInfoPopup>(UIManager.Instance.PopupRoot!.Popup);
        Assert.True(popup.IsOpen);
        var lines = popup.LinesHolder!.SceneObject.GetComponentsInChildren<ItemParameterLine>().Select(l => l.Label!.Content).ToList();
        Assert.Equal(3, lines.Count);
        // The damage line carries a green value, the mark of an item better than the worn one.
        Assert.StartsWith(Utilities.GetTranslation("Parameters/Damage") + ": <color=#00FF00>", lines[0], StringComparison.Ordinal);
        // The last line describes the weapon's first effect, and the expected text is taken from
        // the game data instead of being written out here.
        Assert.Equal(UiResources.GetEffectsInfo(new GameItem(ItemType.Weapon, 5), StaticGameData.Instance)[0].GetDescription(), lines[2]);

        // Back closes the popup alone; the shop beneath must remain the current screen.
        run.PressBack();
        Assert.False(popup.IsOpen);
        Assert.Same(run.Screen<EquipmentShopScreen>(), run.Root.CurrentScreen);

        run.Click(weapons.Lines.Single(l => l.ItemId == 5).InfoButton!);
        run.Click(popup.EquipButton!);
        Assert.False(popup.IsOpen);
        // Slot 0 of the equipment holds the weapon, so wearing the item changes it from 1 to 5,
        // and the change is already saved.
        Assert.Equal(5, run.Saved().CurrentEquipment[0]);
    }
}
