using CurrencySystem;
using Platform;
using UI;
using Utils;
using Utils.Persistence;

namespace Services;

/// Grants lists of items: equipment the player already owns becomes half its price in its currency, everything is
/// added to the profile or the currencies, the record is saved (locally and to the cloud) and the reward box shown.
public sealed class RewardService
{
    private RewardService() => CurrencyManager = ObjectsProvider<CurrencyManager>.Get();

    public static RewardService Instance => ProcessService<RewardService>.Get(() => new RewardService());

    /// The currency manager found in the registry when the service was made (looked up again while missing).
    public CurrencyManager? CurrencyManager
    {
        get => field is not null && !field.IsDestroyed ? field : field = ObjectsProvider<CurrencyManager>.Get();
        private set;
    }

    /// Compensation is decided for the whole list before anything of it is granted: two copies of an unowned weapon
    /// are both granted (the second at level 0 again), neither compensated.
    public GameItemContainer PostReward(GameItemContainer container, bool showMessageBox, Action? callback, string msgText)
    {
        var granted = new GameItemContainer();
        foreach (var item in container.Items)
            granted.Add(TryCompensate(item, out var compensation) ? compensation! : item);
        foreach (var item in granted.Items)
            PostReward(item);
        DataStorage.Instance.ServerSave(null, true);
        if (showMessageBox)
        {
            var world = World.Current ?? throw new InvalidOperationException("No world is running");
            EconomyDialogs.Of(world).ShowRewardMessage(new RewardMessage
            {
                Message = msgText,
                Rewards = granted.Items.ToList(),
                CloseMessageBoxCallback = callback,
            });
        }
        return granted;
    }

    /// Grants one item, without compensation, message or cloud save. Unknown item types grant nothing.
    public void PostReward(GameItem item)
    {
        var player = PlayerService.Instance;
        switch (item.ItemType)
        {
            case ItemType.Gold or ItemType.Crystal or ItemType.Rune or ItemType.HealthPotions or ItemType.Lockpicks:
                CurrencyManager?.TryAddValue(item.Value, Utilities.RewardToCurrencyType(item.ItemType));
                break;
            case ItemType.Weapon:
                player.UpdateWeapon(new WeaponProfile { Id = item.Value });
                break;
            case ItemType.Shield:
                player.UpdateShield(new ShieldProfile { Id = item.Value });
                break;
            case ItemType.Jewelry:
                player.UpdateJewelry(new JewelryProfile { Id = item.Value });
                break;
        }
    }

    /// For owned equipment: half its price (rounded toward zero) in its currency. Currencies are never compensated.
    public bool TryCompensate(GameItem reward, out GameItem? compensation)
    {
        compensation = null;
        var player = PlayerService.Instance;
        var owned = reward.ItemType switch
        {
            ItemType.Weapon => player.HasWeapon(reward.Value),
            ItemType.Shield => player.HasShield(reward.Value),
            ItemType.Jewelry => player.HasJewelry(reward.Value),
            _ => false,
        };
        if (!owned)
            return false;
        var info = StaticGameData.Instance.GetEquipmentInfo(reward);
        compensation = new GameItem(Utilities.CurrencyToRewardType(info.Currency), info.Price / 2);
        return true;
    }
}
