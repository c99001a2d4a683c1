using NodeTool;

namespace UI;

/// The loading screen shown while a level's scenes load. Registered in <c>world.Services</c> by the UI.
/// Once the progress reaches 0.9 it finishes on its own and hands the node to the level manager;
/// without one, the loader hands the node over itself when the scenes have loaded.
public interface ILevelLoadingScreen
{
    void Show(LevelNode node);

    /// Load progress, 0 to 1 (held at 0.9 until the scene activates).
    void SetProgress(float progress);
}
