using Services;

namespace CharacterPrefs;

/// What the hero wears while no player profile is loaded (the training ground, tests).
public sealed class EquipmentFallback
{
    public WeaponTemplate? Weapon;
    public int WeaponUpgradeLevel;
    public ShieldTemplate? Shield;
    public int ShieldUpgradeLevel;
}
