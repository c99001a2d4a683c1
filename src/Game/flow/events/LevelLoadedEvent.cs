using NodeTool;

namespace CustomEvents;

/// The level's scenes have loaded and the level manager holds its node; raised one frame after it was handed over.
public sealed class LevelLoadedEvent(LevelNode loadedNode)
{
    public LevelNode LoadedNode { get; } = loadedNode;
}
