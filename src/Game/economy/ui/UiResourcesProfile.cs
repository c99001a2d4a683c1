/*
 * Builds item names, panel records and comparison lines from static templates combined with the
 * player's own copies. CreateItemInfo is the main entry: it picks a name, then gathers icon,
 * description, parameters and effects. For weapons and shields, GetParametersInfo reads upgraded
 * totals when the player has the item and bare template values otherwise. Nothing here changes the
 * player or the game data.
 */
using CurrencySystem;
using Services;
using static Utils.Utilities;

namespace Utils;

/// The texts that depend on what the player owns: names with the upgrade suffix, item panels' records and
/// parameter lines comparing an item with what is worn.
public static partial class UiResources
{
    /// <summary>
    /// Ownership is checked before the player's copy is read; an item not owned counts as level 0
    /// and gets no suffix.
    /// </summary>
    public static string CreateWeaponName(int id, StaticGameData gameData, PlayerService player) =>
        GetTranslation("Weapons/" + gameData.GetWeapon(id).Name) + UpgradeSuffix(player.HasWeapon(id) ? player.GetWeapon(id).UpgradeLevel : 0);

    public static string CreateShieldName(int id, StaticGameData gameData, PlayerService player) =>
        GetTranslation("Shields/" + gameData.GetShield(id).Name) + UpgradeSuffix(player.HasShield(id) ? player.GetShield(id).UpgradeLevel : 0);

    public static string CreateJewelryName(int id, StaticGameData gameData, PlayerService player) =>
        GetTranslation("Jewelry/" + gameData.GetJewelry(id).Name) + UpgradeSuffix(player.HasJewelry(id) ? player.GetJewelry(id).UpgradeLevel : 0);

    /// <summary>
    /// With requireAvailableCheck, equipment is named with its upgrade suffix and without status
    /// colour; otherwise, and for currency, GetGameItemName supplies a coloured name without
    /// suffix.
    /// </summary>
    public static ItemInfo CreateItemInfo(GameItem item, bool requireAvailableCheck, StaticGameData gameData, ResourcesLoader resources,
        PlayerService player, CurrencyManager? currencyManager)
    {
        string name;
        if (requireAvailableCheck && item.ItemType.IsEquipment())
        {
            // Equipment that is neither weapon nor shield is looked up as jewelry, so a further
            // equipment kind needs its own arm.
            name = item.ItemType switch
            {
                ItemType.Weapon => CreateWeaponName(item.Value, gameData, player),
                ItemType.Shield => CreateShieldName(item.Value, gameData, player),
                _ => CreateJewelryName(item.Value, gameData, player),
            };
        }
        else
        {
            name = GetGameItemName(item, gameData, true);
        }
        // Without a currency manager the icon lookup receives Threshold.NONE.
        return new ItemInfo
        {
            ItemIcon = resources.GetGameItemSprite(item, gameData, (v, c) => currencyManager?.GetTreshold(v, c) ?? Threshold.NONE),
            ItemName = name,
            ItemDescribtion = GetItemDescribtion(item, gameData),
            Parameters = GetParametersInfo(item, player, gameData),
            Effects = GetEffectsInfo(item, gameData),
        };
    }

    /// The item's parameters against the worn item of its kind (jewelry is not compared: current is 0).
    public static List<ParameterUiInfo> GetParametersInfo(GameItem item, PlayerService player, StaticGameData gameData)
    {
        // Item types without a case below, such as currencies, return this list empty.
        var lines = new List<ParameterUiInfo>();
        switch (item.ItemType)
        {
            case ItemType.Weapon:
            {
                var template = gameData.GetWeapon(item.Value);
                var worn = player.GetCurrentEquipment(EquipType.Weapon);
                var wornTemplate = gameData.GetWeapon(worn);
                // Damage includes upgrades on both sides of the comparison, whereas attack rate
                // below compares template speeds only.
                float damage = player.HasWeapon(item.Value) ? player.GetWeapon(item.Value).GetTotalDamage(template) : template.Damage;
                float wornDamage = player.HasWeapon(worn) ? player.GetWeapon(worn).GetTotalDamage(wornTemplate) : wornTemplate.Damage;
                lines.Add(new ParameterUiInfo(ParameterType.Damage, damage, wornDamage));
                lines.Add(new ParameterUiInfo(ParameterType.AttackRate, template.Speed, wornTemplate.Speed));
                break;
            }
            case ItemType.Shield:
            {
                var template = gameData.GetShield(item.Value);
                var worn = player.GetCurrentEquipment(EquipType.Shield);
                var wornTemplate = gameData.GetShield(worn);
                var resist = player.HasShield(item.Value) ? player.GetShield(item.Value).GetTotalDamageResist(template) : template.DamageResist;
                var wornResist = player.HasShield(worn) ? player.GetShield(worn).GetTotalDamageResist(wornTemplate) : wornTemplate.DamageResist;
                // Resistance is scaled by 100 for display: 0.25 is shown as 25.
                lines.Add(new ParameterUiInfo(ParameterType.DamageResistValue, 100f * resist, 100f * wornResist));
                lines.Add(new ParameterUiInfo(ParameterType.DamageResistChance, template.BlockChance, wornTemplate.BlockChance));
                break;
            }
            case ItemType.Jewelry:
            {
                var template = gameData.GetJewelry(item.Value);
                var owned = player.HasJewelry(item.Value) ? player.GetJewelry(item.Value) : null;
                // The array order is the order of the lines on the panel.
                foreach (var type in new[] { ParameterType.Damage, ParameterType.AttackRate, ParameterType.MovementSpeed, ParameterType.MaxHealth })
                {
                    var value = owned?.GetValueByType(type, template) ?? template.GetValueByType(type);
                    // Parameters the jewelry does not raise are left out. Passing 0 as current
                    // makes ParameterUiInfo report IsEqual, so these lines are white.
                    if (value > 0)
                        lines.Add(new ParameterUiInfo(type, value, 0));
                }
                break;
            }
        }
        return lines;
    }

    /// <summary>
    /// Level 3 appends a space and a red +3; level 0 appends nothing. The leading space lets
    /// callers join it straight to the name.
    /// </summary>
    private static string UpgradeSuffix(int level) => level > 0 ? " <color=red>+" + level + "</color>" : "";
}
