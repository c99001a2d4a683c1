/*
 * Follows one returning player through shop, abilities and level list in a single run, so each
 * step builds on the money, items and screen left by the one before. Every click goes through
 * FrontEndRun, and after each purchase, upgrade or change of equipment the save file is read again
 * to see that the step was written. The order matters: an item has to be bought before it can be
 * upgraded, worn or installed.
 */
using CurrencySystem;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// A returning player with gold, crystals and runes goes through the lobby by pointer clicks: buys, upgrades and
/// wears a weapon, buys and installs an ability, then starts a level from the list. The save file follows each step.
public class FrontEndTourTests
{
    /// <summary>
    /// Holds enough of each currency for the whole tour, in round sums from which the later checks
    /// subtract each price. It lists no weapons, so IntoTheLobby adds the starting kit.
    /// </summary>
    private static PlayerData Save() => new()
    {
        PassedLevels = [new LevelState("AditOfEmbers", 3, true, 80f), new LevelState("Drifthollow", 3, true, 120f)],
        LastNode = "LanternHalls",
        CurrencyData = new CurrencyStoredData { Gold = 5000, Crystals = 200, Activators = 4, HealthPotions = 2, Energy = 1 },
    };

    [Fact]
    public void Shop_abilities_and_level_list_by_pointer_with_the_save_following_each_step()
    {
        using var run = FrontEndRun.IntoTheLobby(Save());
        var lobby = run.Screen<LobbyScreen>();

        run.Click(lobby, "Shop");
        var shop = run.Screen<EquipmentShopScreen>();
        var weapons = shop.GetComponentInChildren<ShopWidgetController>()!;
        // Weapon 1 comes from the starting kit and is the one worn, so the shop opens with it
        // selected.
        Assert.Equal(1, weapons.SelectedId);
        var falchion = weapons.Lines.Single(l => l.ItemId == 3);
        run.Click(falchion);
        Assert.Equal(3, weapons.SelectedId);
        run.Click(weapons.PurchaseButton!);
        Assert.Contains(run.Saved().PurchasedWeapons, w => w.Id == 3);
        Assert.Equal(5000 - 450, run.Saved().CurrencyData!.Gold);
        Assert.Equal("Upgrade chance: 70%", weapons.UpgradeChanceText!.Content);

        run.Click(weapons.UpgradeButton!);
        // With a 70% chance the upgrade may fail, so the test takes whichever result was saved and
        // checks that the glow matches it: level 1 for success, otherwise failure.
        var upgraded = run.Saved().PurchasedWeapons.Single(w => w.Id == 3).UpgradeLevel;
        // One of the 4 activators is spent whether the upgrade succeeds or not.
        Assert.Equal(3, run.Saved().CurrencyData!.Activators);
        var feedback = weapons.Lines.Single(l => l.ItemId == 3);
        Assert.True(feedback.UpgradeHolder!.ActiveSelf);
        Assert.Equal(upgraded == 1 ? ShopWidgetController.SuccessColor : ShopWidgetController.FailureColor, feedback.UpgradeGlow!.Color);
        Assert.False(weapons.IsListeningForUpgrade);

        run.Click(weapons.EquipButton!);
        Assert.Equal(3, run.Saved().CurrentEquipment[(int)EquipType.Weapon]);
        // The weapon now worn cannot be put on again, so its button goes away.
        Assert.False(weapons.EquipButton!.SceneObject.ActiveSelf);

        run.Click(shop, "Close");
        run.Click(run.Screen<LobbyScreen>(), "Abilities");
        var abilities = run.Screen<AbilityScreen>();
        var smash = abilities.Widgets.Single(w => w.Id == 4);
        run.Click(smash);
        // An ability that is not owned offers no install button; it appears after the purchase and
        // goes again once the ability is installed.
        Assert.False(abilities.InstallButton!.SceneObject.ActiveSelf);
        run.Click(abilities.PurchaseButton!);
        Assert.Contains(run.Saved().PurchasedAbilities, a => a.Id == 4);
        Assert.Equal(200 - 60, run.Saved().CurrencyData!.Crystals);
        run.Click(abilities.InstallButton!);
        // CurrentAbilities is indexed by ability type, so ability 4 takes the combat slot that
        // held ability 1 of the starting kit.
        Assert.Equal(4, run.Saved().CurrentAbilities[(int)AbilityType.Combat]);
        Assert.False(abilities.InstallButton!.SceneObject.ActiveSelf);

        run.Click(abilities, "Close");
        run.Click(run.Screen<LobbyScreen>(), "Start");
        var levels = run.Screen<LevelScreen>();
        var lantern = levels.Widgets.Single(w => w.LevelNode!.LevelName == "LanternHalls");
        run.Click(lantern);
        Assert.True(levels.LevelPanel!.ActiveSelf);
        run.Click(levels.StartButton!);
        // Loading takes an unknown number of frames, so the run steps until the log reports the
        // scene and fails if the frame limit comes first.
        run.StepUntil(() => run.Test.Messages.Contains("Scene loaded: LanternHalls"));
        Assert.Contains("Level chosen from the list: LanternHalls", run.Test.Messages);
    }
}
