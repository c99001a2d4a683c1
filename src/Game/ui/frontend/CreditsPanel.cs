using System.Collections;
using Platform;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// The credits at the end of the game. Reaching them finishes the campaign: the save record starts anew at once
/// (the finished one is kept as a backup file), before the exit is pressed. The exit unpauses, fades to black over
/// 3 s and loads the main menu.
public sealed class CreditsPanel : Component
{
    public const float FadeSeconds = 3f;

    private bool _leaving;

    protected override void Awake() => DataStorage.Instance.Reset();

    // The end scene has no level manager to bring the picture back from black.
    protected override void Start() => FadeOverlay.For(World).FadeOut(1f);

    /// The exit button.
    public void OnExitToMainMenu()
    {
        if (_leaving)
            return;
        _leaving = true;
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
        Time.TimeScale = 1f;
        UIManager.Instance.FadeIn(FadeSeconds);
        var runner = (Component?)RoutineHost.Instance ?? this;
        runner.StartRoutine(Leave());
    }

    private static IEnumerator Leave()
    {
        yield return new WaitForSeconds(FadeSeconds);
        ObjectsProvider<SceneGraphLoader>.Get()?.LoadMainMenu();
    }
}
