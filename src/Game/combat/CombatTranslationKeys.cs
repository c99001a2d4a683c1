namespace Utils;

/// The translation keys the combat code asks for (every enabled language translates each of them).
public static class CombatTranslationKeys
{
    /// The system text of a request that meets a running cooldown.
    public const string Cooldown = "cooldown";
    /// The offer to buy a potion when none is left.
    public const string PurchaseHealthPotions = "purchasehealthpotions";
}
