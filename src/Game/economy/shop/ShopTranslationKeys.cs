namespace Utils;

/// The text keys of the shop, inventory, ability and card screens.
public static class ShopTranslationKeys
{
    public const string UpgradeChance = "UpgradeChance";
}
