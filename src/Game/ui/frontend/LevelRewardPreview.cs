using NodeTool;
using Platform;
using Services;
using Utils;

namespace UI;

/// What a level node shows it can give, on the level panel and the arena window (a preview; nothing grants it).
public static class LevelRewardPreview
{
    /// The node's preview items, in authored order; none when the node names no preview.
    public static IReadOnlyList<GameItem> Of(LevelNode node) => node.FakeLevelReward?.LevelRewards ?? [];

    /// One line per preview item under <paramref name="holder"/>, each with the item's icon, short name and colour.
    public static void Show(LevelNode node, Transform? holder, UiRewardLine? template)
    {
        if (holder is null || template is null)
            return;
        template.SceneObject.SetActiveFast(false);
        var rewards = Of(node);
        var lines = SceneObjectExtension.SetElementList(rewards.Count, holder, template);
        for (var i = 0; i < lines.Count; i++)
            lines[i].Show(rewards[i]);
    }
}
