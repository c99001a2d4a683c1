using NodeTool;
using Utils;

namespace UI;

/// The goal of a level as the level list and the arena window show it.
public static class LevelGoalText
{
    public const string NoGoalKey = "LevelGoalUnknown";

    /// The description of the node's quest; a node without a quest logic shows a general goal.
    public static string Of(LevelNode node) =>
        node.Quest?.CurrentQuestLogic?.GetTranslatedDescribtion() is { Length: > 0 } goal ? goal : Utilities.GetTranslation(NoGoalKey);
}
