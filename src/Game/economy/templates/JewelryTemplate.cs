/*
 * Holds the authored numbers of one piece of jewelry and answers for four battle parameters
 * through IParameterSource, so a caller can ask by type without knowing the template's kind.
 */
using CurrencySystem;
using Platform;

namespace Services;

/// An authored ring or necklace (folder "JewelryStats/"). <see cref="UpgradeStep"/> is added per level to every positive bonus.
public sealed class JewelryTemplate : DataAsset, IParameterSource
{
    public int Id;
    public new string Name = "";
    public JewelryType Type;
    public float Damage;
    public float AttackSpeed;
    public float MoveSpeed;
    public int Health;
    public int Price;
    public CurrencyType Currency = CurrencyType.Gold;
    public int MaxUpgradeLevel;
    public float UpgradeChance;
    public float UpgradeStep;
    public ItemStatus Status;
    public int StarsRequired;
    public int EffectId;

    /// <summary>
    /// Base values only, without UpgradeStep. Health is widened from int to float, and a type not
    /// listed, such as AttackRange, gives 0.
    /// </summary>
    public float GetValueByType(ParameterType type) => type switch
    {
        ParameterType.Damage => Damage,
        ParameterType.AttackRate => AttackSpeed,
        ParameterType.MaxHealth => Health,
        ParameterType.MovementSpeed => MoveSpeed,
        _ => 0f,
    };
}
