using NodeTool;
using Services;

namespace UI;

/// What a level node shows it can give, on the level panel and the arena window (a preview; nothing grants it).
public static class LevelRewardPreview
{
    /// The node's preview items, in authored order; none when the node names no preview.
    public static IReadOnlyList<GameItem> Of(LevelNode node) => node.FakeLevelReward?.LevelRewards ?? [];
}
