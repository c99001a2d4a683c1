using System.Collections;
using Platform;
using Services;
using Utils;

namespace UI;

/// Leaving a level from one of its screens (pause, defeat): the game runs again (control untouched), the picture
/// fades to black over 1 s and, 1.5 s of game time after the press, the main menu or the same level loads. The
/// routine runs on the routine host, so it lives through the scene change it starts; a second press replaces the
/// first routine, so only one load follows. A scene started on its own (no scene graph loader) is simply loaded again.
public static class LevelLeaving
{
    public const float FadeSeconds = 1f;
    public const float LoadDelay = 1.5f;

    /// Starts leaving (stopping <paramref name="running"/> first) and returns the new routine.
    public static Routine Leave(Component screen, Routine? running, bool restart)
    {
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
        var host = (Component?)RoutineHost.Instance ?? screen;
        if (running is not null)
            host.StopRoutine(running);
        screen.Log.Info(restart ? "Leaving the level: restart" : "Leaving the level: main menu");
        return host.StartRoutine(LeaveRoutine(screen.World, restart));
    }

    private static IEnumerator LeaveRoutine(World world, bool restart)
    {
        UIManager.Instance.FadeIn(FadeSeconds);
        yield return new WaitForSeconds(LoadDelay);
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        if (loader is null)
        {
            if (restart && world.Scenes.ActiveScene is { } scene)
                world.Scenes.LoadScene(scene.Name);
            yield break;
        }
        if (restart)
            loader.LoadLevelFromNode(loader.CurrentLevelNode);
        else
            loader.LoadMainMenu();
    }
}
