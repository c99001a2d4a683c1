using CurrencySystem;
using Platform;

namespace Services;

/// An authored hero ability (folder "AbilityTemplates/"), installed into the slot <see cref="Slot"/>.
public sealed class AbilityTemplate : DataAsset
{
    public int Id;
    public new string Name = "";
    public int MaxUpgradeLevel;
    public int BaseValue;
    public float BaseCooldown;
    public int ValueStep;
    public float CooldownStep;
    public AbilityType Slot;
    public CurrencyType PurchaseCurrency = CurrencyType.Crystal;
    public int PurchasePrice;
    public CurrencyType UpgradeCurrency = CurrencyType.Rune;
    public int UpgradePrice;

    public int GetTotalValue(int upgradeLevel) => BaseValue + upgradeLevel * ValueStep;

    /// No lower bound: authored steps keep it positive up to the maximum level.
    public float GetTotalCooldown(int upgradeLevel) => BaseCooldown - CooldownStep * upgradeLevel;
}
