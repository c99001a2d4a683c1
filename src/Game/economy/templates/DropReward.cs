using Platform;

namespace Services;

/// An enemy kind's drop table (folder "DropRewards/"), named by id in the enemy's statistics.
public sealed class DropReward : DataAsset
{
    public int Id;
    public List<ChestItem> DropList = new();
    /// Chance (0–1) that a death drops anything at all.
    public float DropProbability;

    public float TotalWeight => WeightedItems.TotalWeight(DropList);
}
