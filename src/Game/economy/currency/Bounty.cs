using Platform;

namespace CurrencySystem;

/// A currency reward of random size, authored inside a loot table. <see cref="InitBounty"/> draws its value and
/// size class; the authored object itself holds the draw, so a table drawn twice shares one bounty.
public sealed class Bounty
{
    public CurrencyType BountyType = CurrencyType.Gold;
    public int BountyLowerLimit;
    /// Excluded from the draw; equal limits give the lower one.
    public int BountyUpperLimit;
    public int DropWeight = 1;

    [NotSerialized] public int BountyValue;
    [NotSerialized] public Threshold Threshold;

    public void InitBounty(GameRandom random, CurrencyManager? currencyManager)
    {
        BountyValue = random.Range(BountyLowerLimit, BountyUpperLimit);
        Threshold = currencyManager?.GetTreshold(BountyValue, BountyType) ?? Threshold.NONE;
    }
}
