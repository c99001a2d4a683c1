/*
 * Holds the authored numbers of one shield and offers its two defensive values through
 * IParameterSource.
 */
using CurrencySystem;
using Platform;

namespace Services;

/// An authored shield (folder "ShieldStats/"). Each upgrade level adds <see cref="UpgradeStep"/>/100 to the resist.
public sealed class ShieldTemplate : DataAsset, IParameterSource
{
    public int Id;
    public new string Name = "";
    public float BlockChance;
    public float DamageResist;
    public int Price;
    public CurrencyType Currency = CurrencyType.Gold;
    public int MaxUpgradeLevel;
    public float UpgradeChance;
    public int UpgradeStep;
    public ItemStatus Status;
    public int StarsRequired;

    /// <summary>
    /// Returns the resist without upgrades; the shop list adds the level bonus itself. Other types,
    /// Damage included, give 0.
    /// </summary>
    public float GetValueByType(ParameterType type) => type switch
    {
        ParameterType.DamageResistValue => DamageResist,
        ParameterType.DamageResistChance => BlockChance,
        _ => 0f,
    };
}
