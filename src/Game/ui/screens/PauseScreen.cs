using NodeTool;
using Platform;
using Services;
using Utils;

namespace UI;

/// The pause screen of a level: resume, options, restart and back to the lobby. Restart is hidden in an arena
/// (an arena is entered with a ticket), the lobby button while the tutorial is unfinished (the first level cannot
/// be left) and both when no campaign is loaded (a scene started on its own restarts itself, but has no lobby).
/// The back key and the pause key resume, as the resume button does.
public sealed class PauseScreen : BaseScreen
{
    public SceneObject? RestartButton;
    public SceneObject? LobbyButton;

    private Routine? _leaving;

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        var node = loader?.CurrentLevelNode ?? ObjectsProvider<CommonGameManager>.Get()?.CurrentNode;
        RestartButton.SetActiveFast(node is not { LevelType: LevelType.ARENA });
        LobbyButton.SetActiveFast(loader is not null && SceneGraphLoader.IsTutorialCompleted());
        // Opened by Escape or the pad's Start, it is worked by keys at once: Resume focused and framed.
        Platform.Ui.UiSystem.Install(World).FocusFirst(Transform);
    }

    protected override void Update()
    {
        // Escape is also the back key: that press comes through HandleBackKey.
        if (this.Input.GetButtonDown(InputNames.Pause) && !this.Input.GetButtonDown(InputNames.Back)
            && UIManager.Instance.GameRoot is { IsWindowActive: false })
            OnResume();
    }

    public override bool HandleBackKey()
    {
        OnResume();
        return true;
    }

    public void OnResume()
    {
        if (_leaving is not null)
            return;
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, true);
        UIManager.Instance.OpenScreen<CombatUiPanel>();
        Log.Info("Game resumed");
    }

    public void OnOptions() => UIManager.Instance.OpenWindow<OptionsWindow>();

    public void OnRestart() => Leave(restart: true);

    public void OnLobby() => Leave(restart: false);

    private void Leave(bool restart)
    {
        _leaving = LevelLeaving.Leave(this, _leaving, restart);
        UIManager.Instance.CloseCurrentScreen();
    }
}
