/*
 * Runs the game's SceneGraphLoader in a test world and records what it tells a fake level manager
 * and a fake loading screen. Started brings the game up to the main menu and then adds the
 * manager; the test that receives the world disposes of it. Calls are kept as strings in the order
 * they came, so a test can compare a whole sequence. Who finishes the hand-over depends on the
 * loading screen: with none the loader does it, with one the loader leaves it to the screen.
 */
using NodeTool;
using Platform;
using UI;

namespace Game.Tests.Flow;

/// How the loader hands levels to the level manager and the loading screen.
public class LevelHandOverTests
{
    /// <summary>
    /// A component, so that it can sit on a scene object and run the routine its fade needs.
    /// </summary>
    private sealed class FakeLevelManager : Component, ILevelManager
    {
        public readonly List<string> Calls = new();
        public void LoadCurrentNode(LevelNode node) => Calls.Add("node " + node.LevelName);
        public void RaiseLevelLoadedEvent() => Calls.Add("loaded");
        public void LoadEndingDialogue(LevelNode node) => Calls.Add("ending " + node.LevelName);
        public void LoadArenaEnding() => Calls.Add("arena ending");

        public void FadeInWithDelay(float duration, float delay, Action? callback)
        {
            Calls.Add($"fade {duration} after {delay}");
            // The callback has to run, and late: the loader starts loading the scene from it. A
            // fade of 2 after 0.5 calls back 2.5 seconds on.
            StartRoutine(After(duration + delay, callback));
        }

        private static System.Collections.IEnumerator After(float seconds, Action? callback)
        {
            yield return new WaitForSeconds(seconds);
            callback?.Invoke();
        }
    }

    private sealed class FakeLoadingScreen : ILevelLoadingScreen
    {
        public LevelNode? Shown;
        public readonly List<float> Progress = new();
        public void Show(LevelNode node) => Shown = node;
        public void SetProgress(float progress) => Progress.Add(progress);
    }

    private static (GameTestWorld Test, SceneGraphLoader Loader, FakeLevelManager Manager) Started()
    {
        var test = GameTestWorld.Create();
        var user = test.UserDirectory;
        Directory.CreateDirectory(user);
        // Written before the start scene loads, so that the start-up finds a player who is past
        // the tutorial.
        File.WriteAllText(user + "/TolmSave.dat", Utils.Persistence.GameSavingTool.EncodeData(new Utils.Persistence.PlayerData { SavedVersion = 3, TutorialStep = 8 }));
        test.World.Scenes.LoadScene("StartGame");
        // Gives the start-up enough frames to reach the main menu, where the tests begin.
        test.Step(180);
        var holder = test.Create("LevelManager");
        // Without this the next scene load would destroy the manager along with its recorded
        // calls.
        test.World.DontDestroyOnLoad(holder);
        return (test, ObjectsProvider<SceneGraphLoader>.Get()!, holder.AddComponent<FakeLevelManager>());
    }

    [Fact]
    public void WithoutALoadingScreenTheLoaderHandsTheLoadedLevelOver()
    {
        var (test, loader, manager) = Started();
        using var _ = test;
        // The start scene brings the game's loading screen; this case is about a run without one.
        test.World.Services.Set<ILevelLoadingScreen>(null!);
        var level = loader.GameProgressGraph!.GetSortedNodes()[1];

        loader.LoadLevelFromNode(level);
        test.Step(10);

        Assert.Equal(["node " + level.LevelName, "loaded"], manager.Calls);
    }

    [Fact]
    public void LoadingScreenGetsTheNodeAndTheProgressAndHandsOverItself()
    {
        var (test, loader, manager) = Started();
        using var _ = test;
        var screen = new FakeLoadingScreen();
        test.World.Services.Set<ILevelLoadingScreen>(screen);
        var level = loader.GameProgressGraph!.GetSortedNodes()[1];

        loader.LoadLevelFromNode(level);
        test.Step(10);

        Assert.Same(level, screen.Shown);
        // The progress must report 0.9, the point from which InterloaderScreen counts down to its
        // hand-over, and finish on 1.
        Assert.Contains(0.9f, screen.Progress);
        Assert.Equal(1f, screen.Progress[^1]);
        // The screen does the handing over, so a call from the loader as well would start the
        // level twice.
        Assert.Empty(manager.Calls);
    }

    [Fact]
    public void LoadSceneHasTheLevelManagerFadeOutOfTheMenuBeforeLoading()
    {
        var (test, loader, manager) = Started();
        using var __ = test;

        loader.LoadScene("Drifthollow");
        // Well inside the 2.5 seconds of the fade, so the menu must still be there. The 100 frames
        // after it carry the run past the fade and the load.
        test.Step(60);
        Assert.Equal("MainMenu", test.World.Scenes.ActiveScene!.Name);
        test.Step(100);

        Assert.Equal(["fade 2 after 0.5"], manager.Calls.Where(c => c.StartsWith("fade", StringComparison.Ordinal)));
        Assert.Equal("Drifthollow", loader.CurrentLevelNode!.LevelName);
        Assert.NotNull(test.World.Scenes.GetSceneByName("Drifthollow"));
    }

    [Fact]
    public void LevelEndGoesToTheEndingThatFitsTheNode()
    {
        var (test, loader, manager) = Started();
        using var _ = test;
        var graph = loader.GameProgressGraph!;

        loader.LoadLevelFromNode(graph.GetSortedNodes()[0]);
        test.Step(10);
        loader.LaunchLevelEndedRoutine();
        loader.LoadLevelFromNode(graph.LevelNodes.First(n => n.LevelType == LevelType.ARENA));
        test.Step(10);
        loader.LaunchLevelEndedRoutine();
        // The menu is no level: ending it must add nothing, which leaves two entries for three
        // calls.
        loader.LoadMainMenu();
        loader.LaunchLevelEndedRoutine();

        Assert.Equal(["ending " + graph.GetSortedNodes()[0].LevelName, "arena ending"], manager.Calls.Where(c => c.Contains("ending", StringComparison.Ordinal)));
    }
}
