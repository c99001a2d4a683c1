using Platform;

namespace Services;

/// The weighted draw of a chest's rewards, shared by lobby and battle chests: owned equipment turns into its
/// compensation with the entry's weight.
public static class ChestDraw
{
    private sealed class Roller
    {
        public Func<float, float> Roll = total => (World.Current?.Random ?? throw new InvalidOperationException("No world is running")).Range(0f, total);
    }

    /// Draws a roll in [0, total], both ends included: the world's generator unless replaced for the current run.
    public static Func<float, float> Roll
    {
        get => Utils.ProcessService<Roller>.Get(() => new Roller()).Roll;
        set => Utils.ProcessService<Roller>.Get(() => new Roller()).Roll = value;
    }

    public static ChestItem OpenChest(IReadOnlyList<ChestItem> rewards, float totalWeight)
    {
        var chosen = WeightedItems.Pick(rewards, Roll(totalWeight)) ?? throw new InvalidOperationException("No reward droped from chest");
        return RewardService.Instance.TryCompensate(chosen, out var compensation) ? new ChestItem(compensation!, chosen.DropWeight) : chosen;
    }
}
