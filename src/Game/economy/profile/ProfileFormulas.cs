using Utils.Persistence;

namespace Services;

/// Values of owned items against their templates: what upgrades add.
public static class ProfileFormulas
{
    public static int GetTotalDamage(this WeaponProfile profile, WeaponTemplate template) =>
        template.Damage + template.UpgradeStep * profile.UpgradeLevel;

    /// The product is taken in whole numbers and then divided as a float: step 5 at level 2 adds 0.1.
    public static float GetTotalDamageResist(this ShieldProfile profile, ShieldTemplate template) =>
        template.DamageResist + template.UpgradeStep * profile.UpgradeLevel / 100f;

    /// A bonus the template does not give (0 or less) stays 0 however high the level.
    public static float GetValueByType(this JewelryProfile profile, ParameterType type, JewelryTemplate template)
    {
        var value = template.GetValueByType(type);
        return value <= 0 ? 0 : value + template.UpgradeStep * profile.UpgradeLevel;
    }

    public static int GetTotalValue(this AbilityProfile profile, AbilityTemplate template) => template.GetTotalValue(profile.UpgradeLevel);

    public static float GetTotalCooldown(this AbilityProfile profile, AbilityTemplate template) => template.GetTotalCooldown(profile.UpgradeLevel);
}
