using NodeTool;

namespace CustomEvents;

/// The level's opening dialogue has ended and play begins.
public sealed class LevelBeginEvent(LevelNode loadedNode)
{
    public LevelNode LoadedNode { get; } = loadedNode;
}
