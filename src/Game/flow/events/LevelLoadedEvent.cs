using NodeTool;

namespace CustomEvents;

/// The level's scenes have loaded and the level manager holds its node; the level begins from here.
public sealed class LevelLoadedEvent(LevelNode loadedNode)
{
    public LevelNode LoadedNode { get; } = loadedNode;
}
