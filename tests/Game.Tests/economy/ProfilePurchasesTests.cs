/*
 * Checks ProfilePurchases, which joins payments in CurrencyService with changes to the player's
 * profile. Each test sets the balances to exactly what a purchase costs, so the remaining amount
 * shows whether a step was charged. The currencies are passed in, while the profile is changed
 * behind the calls and read back through economy.Player.
 */
using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

public class ProfilePurchasesTests
{
    [Fact]
    public void Buying_pays_first_and_a_failed_upgrade_keeps_the_rune()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var sword = economy.Data.GetWeapon(2);
        economy.SetAmounts((sword.Currency, sword.Price), (CurrencyType.Rune, 2));
        // A roll of 1 makes the upgrade fail.
        economy.Player.UpgradeRoll = () => 1f;

        ProfilePurchases.BuyWeapon(2, economy.Currencies);
        ProfilePurchases.TryUpgrade(new GameItem(ItemType.Weapon, 2), economy.Currencies);

        Assert.True(economy.Player.HasWeapon(2));
        Assert.Equal(0, economy.Player.GetWeapon(2).UpgradeLevel);
        // The sword takes its whole price. The failed attempt leaves the level at 0 and takes one
        // of the two runes, so 1 remains.
        Assert.Equal((0, 1), (economy.Currencies.GetAmount(sword.Currency), economy.Currencies.GetAmount(CurrencyType.Rune)));
    }

    /// <summary>
    /// The same call buys an ability that is not owned and upgrades one that is. The second call
    /// finds ability 4 owned but not installed, so it neither raises the level nor takes the
    /// upgrade price. Only after InstallAbility does the third call do both.
    /// </summary>
    [Fact]
    public void An_ability_is_bought_and_upgraded_only_once_installed_in_its_slot()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var smash = economy.Data.GetAbility(4);
        economy.SetAmounts((smash.PurchaseCurrency, smash.PurchasePrice), (smash.UpgradeCurrency, smash.UpgradePrice));

        ProfilePurchases.BuyOrUpgradeAbility(4, economy.Currencies);
        ProfilePurchases.BuyOrUpgradeAbility(4, economy.Currencies);
        Assert.Equal(0, economy.Player.GetAbility(4).UpgradeLevel);
        Assert.Equal(smash.UpgradePrice, economy.Currencies.GetAmount(smash.UpgradeCurrency));

        ProfilePurchases.InstallAbility(4);
        ProfilePurchases.BuyOrUpgradeAbility(4, economy.Currencies);

        Assert.Equal(1, economy.Player.GetAbility(4).UpgradeLevel);
        Assert.Equal(4, economy.Player.CurrentAbilities[smash.Slot].Id);
        // Installing also writes the id into the record at the slot's numeric index, so the choice
        // is part of what is saved.
        Assert.Equal(4, economy.Record.CurrentAbilities[(int)smash.Slot]);
        Assert.Equal(0, economy.Currencies.GetAmount(smash.UpgradeCurrency));
    }

    [Fact]
    public void An_ability_at_its_highest_level_is_not_charged_for_another_upgrade()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var ripper = economy.Data.GetAbility(1);
        economy.Player.UpdateAbility(new Utils.Persistence.AbilityProfile { Id = 1, UpgradeLevel = ripper.MaxUpgradeLevel });
        // The player can afford the upgrade, so an unchanged balance proves that the level limit
        // is checked before payment and not that money was short.
        economy.SetAmounts((ripper.UpgradeCurrency, ripper.UpgradePrice));

        ProfilePurchases.BuyOrUpgradeAbility(1, economy.Currencies);

        Assert.Equal(ripper.UpgradePrice, economy.Currencies.GetAmount(ripper.UpgradeCurrency));
        Assert.Equal(ripper.MaxUpgradeLevel, economy.Player.GetAbility(1).UpgradeLevel);
    }

    [Fact]
    public void The_chest_shop_offers_what_is_for_sale()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // The daily chest is left out of the shop, and at least two others must remain so that an
        // empty list cannot pass.
        Assert.DoesNotContain(ProfilePurchases.ChestsForSale(), c => c.Name == "DailyChest");
        Assert.True(ProfilePurchases.ChestsForSale().Count() >= 2);
    }
}
