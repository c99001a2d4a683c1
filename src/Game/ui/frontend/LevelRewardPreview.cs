using NodeTool;
using Platform;
using Services;

namespace UI;

/// What a level node shows it can give, on the level panel and the arena window (a preview; nothing grants it).
public static class LevelRewardPreview
{
    public const string Folder = "LevelRewards/";

    /// The node's preview items, in authored order; none when the level has no preview.
    public static IReadOnlyList<GameItem> Of(LevelNode node, ResourceLibrary resources) =>
        resources.Load<LevelReward>(Folder + node.LevelName)?.LevelRewards ?? [];
}
