using CurrencySystem;
using Platform;

namespace Services;

/// An authored weapon (folder "WeaponStats/"). <see cref="Name"/> names its icon, model and text keys.
public sealed class WeaponTemplate : DataAsset, IParameterSource
{
    public int Id;
    public new string Name = "";
    public int Damage;
    public float Speed;
    public int Price;
    public CurrencyType Currency = CurrencyType.Gold;
    public int MaxUpgradeLevel;
    public float UpgradeChance;
    /// Damage added per upgrade level.
    public int UpgradeStep;
    public ItemStatus Status;
    /// Status effect carried by the weapon's blows; 0 or less: none.
    public int EffectId;
    public int StarsRequired;

    public float GetValueByType(ParameterType type) => type switch
    {
        ParameterType.Damage => Damage,
        ParameterType.AttackRate => Speed,
        ParameterType.AttackRange => 1f,
        _ => 0f,
    };
}
