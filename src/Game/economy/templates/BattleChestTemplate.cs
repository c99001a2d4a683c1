using Platform;

namespace Services;

/// An authored chest that may show up in a level (folder "BattleChestTemplates/"), opened for lockpicks.
public sealed class BattleChestTemplate : DataAsset
{
    public int Id;
    /// Chance (0–1) that it shows up at the start of a level naming it.
    public float AppearProbability;
    public int LockpicksRequired;
    public List<ChestItem> Rewards = new();

    public float TotalWeight => WeightedItems.TotalWeight(Rewards);
}
