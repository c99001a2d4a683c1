/*
 * Compile-time string constants with no state or logic, so a value is built into the code that
 * uses it and a change reaches that code only when it is compiled again. The key is the value, not
 * the constant's name, and the two differ for the purchase, reward and parameter groups. Replacing
 * a constant with nameof would therefore ask for another key in those groups.
 */
namespace Utils;

/// The fixed text keys the economy's code asks for; keys made from authored names (items, chests, effects) are
/// checked against the content instead.
public static class EconomyTranslationKeys
{
    public const string NotEnoughCommon = "NotEnoughCommon";
    public const string PurchaseExtra = "PurchaseExtra";
    public const string NotEnoughCrystals = "NotEnoughCrystals";
    public const string NotEnoughCurrency = "NotEnoughCurrency";
    /// <summary>
    /// The value is all lower case, unlike the name. It belongs with the four purchase keys further
    /// down.
    /// </summary>
    public const string PurchaseHealthPotions = "purchasehealthpotions";
    public const string RewardMessage = "RewardMessage";
    public const string GoodDrop = "GoodDrop";
    public const string BattleChestSpawned = "BattleChestSpawned";
    public const string BattleChestTitle = "BattleChestTitle";
    public const string CurrencyShopTitle = "CurrencyShopTitle";
    public const string DailyBonusClaim = "DailyBonusClaim";
    public const string DailyBonusTitle = "DailyBonusTitle";
    public const string DailyBonusCollect = "DailyBonusCollect";
    /// The currency shop refuses a trade whose amount would not fit under the currency's limit.
    public const string CurrencyLimitReached = "CurrencyLimitReached";

    /// <summary>
    /// Gold, Crystal, Lockpicks, Rune and HealthPotions each have six keys: this plain one, three
    /// ending in N, G and P, a purchase key and a Rewards key. A new name of this kind needs the
    /// same six if it is to match them.
    /// </summary>
    public const string Gold = "Gold";
    public const string Crystal = "Crystal";
    public const string Lockpicks = "Lockpicks";
    public const string Rune = "Rune";
    public const string HealthPotions = "HealthPotions";
    public const string GoldN = "GoldN", GoldG = "GoldG", GoldP = "GoldP";
    public const string CrystalN = "CrystalN", CrystalG = "CrystalG", CrystalP = "CrystalP";
    public const string LockpicksN = "LockpicksN", LockpicksG = "LockpicksG", LockpicksP = "LockpicksP";
    public const string RuneN = "RuneN", RuneG = "RuneG", RuneP = "RuneP";
    public const string HealthPotionsN = "HealthPotionsN", HealthPotionsG = "HealthPotionsG", HealthPotionsP = "HealthPotionsP";
    /// <summary>
    /// Lower case throughout, so building the key as "Purchase" plus "Gold" gives "PurchaseGold",
    /// which is a different string under C#'s case-sensitive comparison.
    /// </summary>
    public const string PurchaseGold = "purchasegold";
    public const string PurchaseCrystal = "purchasecrystal";
    public const string PurchaseLockpicks = "purchaselockpicks";
    public const string PurchaseRune = "purchaserune";
    public const string GoldDescribtion = "Rewards/GoldDescribtion";
    public const string CrystalDescribtion = "Rewards/CrystalDescribtion";
    public const string LockpicksDescribtion = "Rewards/LockpicksDescribtion";
    public const string RuneDescribtion = "Rewards/RuneDescribtion";
    public const string HealthPotionsDescribtion = "Rewards/HealthPotionsDescribtion";
    /// <summary>
    /// The slash is part of the key, and the constant's name drops it along with the plural:
    /// ParameterDamage holds "Parameters/Damage".
    /// </summary>
    public const string ParameterDamage = "Parameters/Damage";
    public const string ParameterAttackRate = "Parameters/AttackRate";
    public const string ParameterAttackRange = "Parameters/AttackRange";
    public const string ParameterDamageResistValue = "Parameters/DamageResistValue";
    public const string ParameterDamageResistChance = "Parameters/DamageResistChance";
    public const string ParameterMaxHealth = "Parameters/MaxHealth";
    public const string ParameterMovementSpeed = "Parameters/MovementSpeed";
}
