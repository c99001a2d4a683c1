using Platform;

namespace Services;

/// A preview of what a level or arena can give, shown on the level panels; nothing grants it.
public sealed class LevelReward : DataAsset
{
    public int Id;
    public List<GameItem> LevelRewards = new();
}
