using CurrencySystem;
using Utils.Persistence;

namespace Services;

/// The priced actions of the shops and the ability screen: each pays through <see cref="CurrencyManager.PayMoney"/>
/// and changes the profile only on the payment's success path.
public static class ProfilePurchases
{
    public const int UpgradeRunes = 1;

    public static void BuyWeapon(int id, CurrencyManager currencies, Action? onBought = null)
    {
        var template = StaticGameData.Instance.GetWeapon(id);
        currencies.PayMoney(template.Price, template.Currency, () =>
        {
            PlayerService.Instance.UpdateWeapon(new WeaponProfile { Id = id });
            onBought?.Invoke();
        });
    }

    public static void BuyShield(int id, CurrencyManager currencies, Action? onBought = null)
    {
        var template = StaticGameData.Instance.GetShield(id);
        currencies.PayMoney(template.Price, template.Currency, () =>
        {
            PlayerService.Instance.UpdateShield(new ShieldProfile { Id = id });
            onBought?.Invoke();
        });
    }

    /// One attempt for one rune; the rune is not returned when the attempt fails.
    public static void TryUpgrade(GameItem item, CurrencyManager currencies)
    {
        var player = PlayerService.Instance;
        currencies.PayMoney(UpgradeRunes, CurrencyType.Rune, item.ItemType switch
        {
            ItemType.Weapon => () => player.TryUpgradeWeapon(item.Value, StaticGameData.Instance),
            ItemType.Shield => () => player.TryUpgradeShield(item.Value, StaticGameData.Instance),
            _ => throw new ArgumentException("Only weapons and shields are upgraded"),
        });
    }

    /// Buys an ability not yet owned, or upgrades an owned one that is installed, at the template's prices. An ability
    /// that is not installed, or at its highest level, is not charged: the upgrade would give nothing for the price
    /// (the ability screen offers upgrades only while an ability is in its slot).
    public static void BuyOrUpgradeAbility(int id, CurrencyManager currencies)
    {
        var template = StaticGameData.Instance.GetAbility(id);
        var player = PlayerService.Instance;
        if (!player.HasAbility(id))
            currencies.PayMoney(template.PurchasePrice, template.PurchaseCurrency, () => player.UpdateAbility(new AbilityProfile { Id = id }));
        else if (CanUpgradeAbility(id))
            currencies.PayMoney(template.UpgradePrice, template.UpgradeCurrency, () => player.UpgradeAbility(id, StaticGameData.Instance));
    }

    /// Owned, installed in its slot and below its highest level.
    public static bool CanUpgradeAbility(int id)
    {
        var template = StaticGameData.Instance.GetAbility(id);
        var player = PlayerService.Instance;
        return player.HasAbility(id) && player.IsAbilityInstalled(template) && player.GetAbility(id).UpgradeLevel < template.MaxUpgradeLevel;
    }

    /// Installing an owned ability is free.
    public static void InstallAbility(int id) => PlayerService.Instance.SetCurrentAbility(id, StaticGameData.Instance.GetAbility(id).Slot);

    /// The chest shop: every chest for sale, in catalogue order.
    public static IEnumerable<ChestTemplate> ChestsForSale() => StaticGameData.Instance.Chests.Values.Where(c => c.PurchasePrice > 0);
}
