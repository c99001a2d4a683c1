/*
 * Checks how RewardService grants a container of items: currencies are added, new equipment goes
 * into the profile, and equipment already owned is turned into money. PostReward returns what was
 * really granted, which can differ from what was passed in. The last test follows grants and
 * payments into the save file by writing in one world and reading in a second one on the same user
 * directory.
 */
using UI;
using CurrencySystem;
using Services;
using Utils.Persistence;

namespace Game.Tests.Economy;

public class RewardServiceTests
{
    [Fact]
    public void An_owned_weapon_is_paid_out_at_half_its_price_and_merged_with_its_currency()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var owned = economy.Data.GetWeapon(1);
        var unownedShield = economy.Data.GetShield(2);
        var gold = economy.Currencies.GetAmount(CurrencyType.Gold);
        // Weapon 1 belongs to the starting profile and will be compensated, while shield 2 is new
        // and will be granted.
        var container = new GameItemContainer([new GameItem(ItemType.Weapon, 1), new GameItem(ItemType.Gold, 40), new GameItem(ItemType.Shield, 2)]);

        var granted = RewardService.Instance.PostReward(container, true, null, "");

        Assert.Equal(CurrencyType.Gold, owned.Currency);
        // Half the weapon's price joins the 40 gold on one line, so three items go in and two come
        // out.
        Assert.Equal([$"Gold {40 + owned.Price / 2}", "Shield 2"], granted.Items.Select(i => i.ToString()));
        Assert.Equal(gold + 40 + owned.Price / 2, economy.Currencies.GetAmount(CurrencyType.Gold));
        Assert.Equal(0, economy.Player.GetShield(unownedShield.Id).UpgradeLevel);
        // The dialog lists the items after compensation, so it shows two rewards as well.
        Assert.Equal(2, Assert.Single(economy.Dialogs.RewardMessages).Rewards.Count);
    }

    /// <summary>
    /// Ownership has to be judged as it was before the reward. If the first copy counted at once,
    /// the second would be paid out as money.
    /// </summary>
    [Fact]
    public void Two_copies_of_an_unowned_weapon_are_both_granted_and_none_compensated()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var granted = RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Weapon, 4), new GameItem(ItemType.Weapon, 4)]), false, null, "");

        Assert.Equal(["Weapon 4", "Weapon 4"], granted.Items.Select(i => i.ToString()));
        Assert.True(economy.Player.HasWeapon(4));
    }

    [Fact]
    public void Currencies_are_never_compensated_and_lockpicks_add_like_any_other()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var lockpicks = economy.Currencies.GetAmount(CurrencyType.Lockpicks);

        Assert.False(RewardService.Instance.TryCompensate(new GameItem(ItemType.Lockpicks, 2), out _));
        RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Lockpicks, 2)]), false, null, "");

        Assert.Equal(lockpicks + 2, economy.Currencies.GetAmount(CurrencyType.Lockpicks));
    }

    [Fact]
    public void A_headless_grant_and_payment_leave_the_save_file_with_the_new_amounts_and_profiles()
    {
        // Both worlds use this directory, which is what lets the second one read the first one's
        // save.
        var user = GameTestWorld.NewUserDirectory();
        int gold, crystals;
        using (var economy = EconomyTestWorld.Create(userDirectory: user).WithProfile())
        {
            var startGold = economy.Currencies.GetAmount(CurrencyType.Gold);
            var startCrystals = economy.Currencies.GetAmount(CurrencyType.Crystal);
            var price = economy.Data.GetWeapon(2).Price;
            Assert.Equal(CurrencyType.Gold, economy.Data.GetWeapon(2).Currency);
            // Checks that the balance covers the payment of 5 crystals below, so a change in the
            // starting amounts fails here with a clear cause.
            Assert.InRange(startCrystals, 5, int.MaxValue);
            RewardService.Instance.PostReward(new GameItemContainer([new GameItem(ItemType.Gold, 500), new GameItem(ItemType.Weapon, 3)]), false, null, "");
            // The weapon is added in the payment callback, so it appears in the profile only if
            // the price was paid.
            economy.Currencies.PayMoney(price, CurrencyType.Gold, () => economy.Player.UpdateWeapon(new WeaponProfile { Id = 2 }));
            // A roll of 0 makes the upgrade succeed, which is why weapon 2 is expected at level 1
            // in the file.
            economy.Player.UpgradeRoll = () => 0f;
            economy.Currencies.PayMoney(1, CurrencyType.Rune, () => economy.Player.TryUpgradeWeapon(2, economy.Data));
            economy.Currencies.PayMoney(5, CurrencyType.Crystal, null);
            gold = economy.Currencies.GetAmount(CurrencyType.Gold);
            crystals = economy.Currencies.GetAmount(CurrencyType.Crystal);
            Assert.Equal((startGold + 500 - price, startCrystals - 5), (gold, crystals));
            // An offer to buy missing currency would appear here, so an empty list shows that no
            // payment fell short.
            Assert.Empty(economy.Dialogs.CurrencyMessages);
            // Some frames run before the world is disposed, and only then is the file read.
            economy.Test.Step(3);
        }

        using var reread = GameTestWorld.Create(userDirectory: user);
        var saved = DataStorage.Instance.LocalFile.Load();
        Assert.Equal((gold, crystals), (saved.CurrencyData!.Gold, saved.CurrencyData.Crystals));
        // The pairs are id and level, sorted so that the order of the saved list does not matter:
        // the starting weapon, the bought and upgraded one, and the rewarded one.
        Assert.Equal([(1, 0), (2, 1), (3, 0)], saved.PurchasedWeapons.Select(w => (w.Id, w.UpgradeLevel)).Order());
    }
}
