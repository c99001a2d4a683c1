using NodeTool;
using Services;

namespace UI;

/// The level loading screen as the scene graph loader drives it: <see cref="InterloaderScreen"/> with the node.
public sealed class UiLevelLoadingScreen : ILevelLoadingScreen
{
    public void Show(LevelNode node) => UIManager.Instance.ShowLoadingScreen<InterloaderScreen>(new InterloaderScreenArgs(node));

    public void SetProgress(float progress) => UIManager.Instance.SetLoadingScreenProgress(progress);
}
