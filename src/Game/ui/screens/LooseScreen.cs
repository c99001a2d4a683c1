using Platform;
using Services;
using Utils;

namespace UI;

/// The defeat screen: restart (hidden when its arguments say so) or back to the main menu. Leaving unpauses,
/// fades to black over 1 s and loads 1.5 s later; the routine runs on the routine host so it outlives the scene.
public sealed class LooseScreen : BaseScreen
{
    public SceneObject? RestartButton;

    private LooseScreenArgs? _args;
    private Routine? _leaving;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as LooseScreenArgs;

    public override void ActivateSequence()
    {
        SceneObject.SetActive(true);
        RestartButton.SetActiveFast(_args is not { HideRestartButton: true });
    }

    /// The level is lost: going back to the combat panel would leave the hero without control; only the buttons lead on.
    public override bool HandleBackKey() => true;

    public void OnRestart() => Leave(restart: true);

    public void OnExitToMainMenu() => Leave(restart: false);

    private void Leave(bool restart)
    {
        _leaving = LevelLeaving.Leave(this, _leaving, restart);
        UIManager.Instance.CloseCurrentScreen();
    }
}
