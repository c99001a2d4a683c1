/*
 * Splits what the player holds into CurrentEquipment, keyed by slot, and InventoryList. The
 * constructor subscribes to the currency manager, if there is one, and to PlayerService, then runs
 * UpdateData so both collections are filled before a caller gets the instance. Later events from
 * either source run UpdateData again. It refills the same collection objects, so a reference kept
 * by a reader changes under it, and raises DataUpdated last so that listeners see the finished
 * result.
 */
using CurrencySystem;
using UI;
using Utils;

namespace Services;

/// The inventory's view of the profile: what is worn, and everything else (currencies first). Rebuilt from
/// scratch on every currency change and every profile change; created on first use.
public sealed class EquipmentService
{
    /// <summary>
    /// The array order is the order currencies take in InventoryList; a currency left out here
    /// would not be listed.
    /// </summary>
    private static readonly (CurrencyType Currency, ItemType Item)[] CurrencyOrder =
    [
        (CurrencyType.Gold, ItemType.Gold), (CurrencyType.Crystal, ItemType.Crystal), (CurrencyType.Rune, ItemType.Rune),
        (CurrencyType.HealthPotions, ItemType.HealthPotions), (CurrencyType.Lockpicks, ItemType.Lockpicks),
    ];

    private readonly CurrencyManager? _currencyManager;

    private EquipmentService()
    {
        _currencyManager = ObjectsProvider<CurrencyManager>.Get();
        if (_currencyManager is not null)
        {
            _currencyManager.ChangeCurrencyValueEvent -= OnCurrencyChanged;
            _currencyManager.ChangeCurrencyValueEvent += OnCurrencyChanged;
        }
        PlayerService.Instance.DataUpdated -= UpdateData;
        PlayerService.Instance.DataUpdated += UpdateData;
        // Gives every slot a key, so indexing works even while the profile is uninitialised and
        // UpdateData skips equipment.
        foreach (var slot in Enum.GetValues<EquipType>())
            CurrentEquipment[slot] = null;
        UpdateData();
    }

    public static EquipmentService Instance => ProcessService<EquipmentService>.Get(() => new EquipmentService());

    /// What is not worn: currencies held, then weapons, shields and jewelry in the order they were got.
    public List<GameItem> InventoryList { get; } = new();

    public Dictionary<EquipType, GameItem?> CurrentEquipment { get; } = new();

    public event Action DataUpdated = delegate { };

    public void UpdateData()
    {
        var player = PlayerService.Instance;
        InventoryList.Clear();
        if (_currencyManager is not null)
            foreach (var (currency, item) in CurrencyOrder)
                if (_currencyManager.GetAmount(currency) > 0)
                    InventoryList.Add(new GameItem(item, _currencyManager.GetAmount(currency)));
        // Until PlayerService.Init has run, only currencies are listed and the slots are left as
        // they were.
        if (player.IsInitialized)
        {
            foreach (var id in player.Weapons.Keys)
            {
                if (id == player.GetCurrentEquipment(EquipType.Weapon))
                    CurrentEquipment[EquipType.Weapon] = new GameItem(ItemType.Weapon, id);
                else
                    InventoryList.Add(new GameItem(ItemType.Weapon, id));
            }
            foreach (var id in player.Shields.Keys)
            {
                if (id == player.GetCurrentEquipment(EquipType.Shield))
                    CurrentEquipment[EquipType.Shield] = new GameItem(ItemType.Shield, id);
                else
                    InventoryList.Add(new GameItem(ItemType.Shield, id));
            }
            // An empty jewelry slot becomes an item with Value 0, not null: with ring 12 in RingL
            // alone, RingR holds Value 0.
            var worn = new[] { EquipType.RingL, EquipType.RingR, EquipType.Necklace };
            foreach (var slot in worn)
                CurrentEquipment[slot] = new GameItem(ItemType.Jewelry, player.GetCurrentEquipment(slot));
            // Checks all three slots, so a ring worn on either hand stays out of the list.
            foreach (var id in player.Jewelry.Keys)
                if (!worn.Any(slot => player.GetCurrentEquipment(slot) == id))
                    InventoryList.Add(new GameItem(ItemType.Jewelry, id));
        }
        DataUpdated();
    }

    private void OnCurrencyChanged(int value, CurrencyType type) => UpdateData();
}
