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

    /// Takes control away, fades to black over <paramref name="duration"/> after <paramref name="delay"/> seconds of
    /// game time, then runs <paramref name="callback"/>.
    void FadeInWithDelay(float duration, float delay, Action? callback);
}
