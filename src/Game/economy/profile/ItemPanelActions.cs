namespace Services;

/// The equip and remove rules of the item panel (opened from the inventory, the shop and the chest window).
public static class ItemPanelActions
{
    /// Wears the item; a ring goes to whichever ring slot the profile picks.
    public static void Equip(GameItem item, PlayerService player, StaticGameData gameData)
    {
        switch (item.ItemType)
        {
            case ItemType.Weapon:
                player.SetCurrentEquipment(EquipType.Weapon, item.Value);
                break;
            case ItemType.Shield:
                player.SetCurrentEquipment(EquipType.Shield, item.Value);
                break;
            case ItemType.Jewelry:
                var slot = gameData.GetJewelry(item.Value).Type == JewelryType.Necklace ? EquipType.Necklace : EquipType.RingL;
                player.SetCurrentEquipment(slot, item.Value);
                break;
            default:
                throw new InvalidOperationException("Can't equip unequipable type");
        }
    }

    /// Takes off a worn piece of jewelry; a ring that is not worn is left alone.
    public static void Remove(GameItem item, PlayerService player, StaticGameData gameData)
    {
        if (!item.ItemType.IsEquipment())
            throw new InvalidOperationException("Can't equip unequipable type");
        if (!item.ItemType.CanBeRemoved())
            throw new InvalidOperationException("Can't remove unremovable type");
        if (gameData.GetJewelry(item.Value).Type == JewelryType.Necklace)
            player.SetCurrentEquipment(EquipType.Necklace, 0);
        else if (player.TryGetEquippedRingSlot(item.Value, out var ring))
            player.SetCurrentEquipment(ring, 0);
    }

    public static bool IsWorn(GameItem item, PlayerService player, StaticGameData gameData) => item.ItemType switch
    {
        ItemType.Weapon => player.GetCurrentEquipment(EquipType.Weapon) == item.Value,
        ItemType.Shield => player.GetCurrentEquipment(EquipType.Shield) == item.Value,
        ItemType.Jewelry when gameData.GetJewelry(item.Value).Type == JewelryType.Necklace => player.GetCurrentEquipment(EquipType.Necklace) == item.Value,
        ItemType.Jewelry => player.TryGetEquippedRingSlot(item.Value, out _),
        _ => false,
    };

    public static bool IsOwned(GameItem item, PlayerService player) => item.ItemType switch
    {
        ItemType.Weapon => player.HasWeapon(item.Value),
        ItemType.Shield => player.HasShield(item.Value),
        ItemType.Jewelry => player.HasJewelry(item.Value),
        _ => false,
    };

    /// Equipment that is owned and not worn, on a panel opened to offer equipping.
    public static bool ShowEquipButton(GameItem item, bool showEquipButton, PlayerService player, StaticGameData gameData) =>
        showEquipButton && item.ItemType.IsEquipment() && IsOwned(item, player) && !IsWorn(item, player, gameData);

    /// Only worn jewelry can be taken off.
    public static bool ShowRemoveButton(GameItem item, PlayerService player, StaticGameData gameData) =>
        item.ItemType == ItemType.Jewelry && IsWorn(item, player, gameData);
}
