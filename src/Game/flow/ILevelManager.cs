using NodeTool;

namespace UI;

/// What the loader asks of the level manager of the loaded level (a component in the level's scenes).
public interface ILevelManager
{
    void LoadCurrentNode(LevelNode node);

    /// Announces the loaded level on the bus.
    void RaiseLevelLoadedEvent();

    void LoadEndingDialogue(LevelNode node);

    void LoadArenaEnding();
}
