using Platform;

namespace Services;

/// An authored lobby chest (folder "ChestTemplates/"). The one named "DailyChest" is the daily chest.
/// <see cref="Name"/> also names its model and icon.
public sealed class ChestTemplate : DataAsset
{
    public int Id;
    public new string Name = "";
    public ItemStatus Status;
    /// Seconds on the timer (the daily chest's wait).
    public int OpenTime;
    /// Crystals; 0 or less: not for sale.
    public int PurchasePrice;
    /// Authored but unused by the game.
    public int FastOpenPrice;
    public List<ChestItem> Rewards = new();

    public float TotalWeight => WeightedItems.TotalWeight(Rewards);
}
