/*
 * Drives SceneGraphLoader through a real start-up and then asks it for levels, checking its state,
 * the loaded scenes, the save record and the log. Most tests begin with Started, which runs the
 * start scene until the loader is settled. A level node with battle content loads over several
 * frames, so those tests step the world before asserting, while a special node is checked straight
 * after the call. The last test prepares a save file first and so runs the start-up itself.
 */
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using UI;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The loader after a normal start-up on the authored campaign.
public class SceneGraphLoaderTests
{
    /// <summary>
    /// Steps 180 frames so the start sequence has ended before the test acts. The caller owns the
    /// world: a tuple can't be disposed, hence the separate "using var _ = test" in each test. Pass
    /// expectErrors when the test provokes an error log.
    /// </summary>
    private static (GameTestWorld Test, SceneGraphLoader Loader) Started(bool expectErrors = false)
    {
        var test = expectErrors ? GameTestWorld.ExpectErrors() : GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);
        return (test, ObjectsProvider<SceneGraphLoader>.Get()!);
    }

    [Fact]
    public void MissingNodeRaisesLevelEndedFirstThenReportsIt()
    {
        var (test, loader) = Started(expectErrors: true);
        using var _ = test;
        // The event and the error go into one list, so its order is the order in which they
        // happened. The handlers are attached after the start-up, which keeps its own events out
        // of the list.
        var order = new List<string>();
        test.World.Log.ErrorObserver += (_, message) => order.Add(message);
        GlobalEventSystem<LevelEndedEvent>.EventHappened += _ => order.Add("LevelEndedEvent");
        var current = loader.CurrentLevelNode;

        loader.LoadLevelFromNode(null);

        // Only the two entries of interest are compared; other errors logged on the way don't
        // matter here.
        Assert.Equal(["LevelEndedEvent", "Next level has not been found. Check the Node Graph"], order.Where(m => m == "LevelEndedEvent" || m.StartsWith("Next", StringComparison.Ordinal)));
        Assert.Same(current, loader.CurrentLevelNode);
    }

    [Fact]
    public void SpecialNodeLoadsAtOnceWithoutBattleLoading()
    {
        var (test, loader) = Started();
        using var _ = test;

        loader.LoadMainMenu();

        // No frame is stepped between the call and these asserts, which is what "at once" means.
        Assert.Equal(LoadingState.Idle, loader.CurrentState);
        Assert.Equal("MainMenu", test.World.Scenes.ActiveScene!.Name);
        Assert.Null(test.World.Scenes.GetSceneByName("BattleUtils"));
    }

    [Fact]
    public void GeneratorNodeLoadsBattleUtilsAndItsBaseSceneAndIsReportedWithItsPostfix()
    {
        var (test, loader) = Started();
        using var _ = test;
        var generator = loader.GameProgressGraph!.LevelNodes.First(n => n.LevelType == LevelType.GENERATOR);

        loader.LoadLevelFromNode(generator);
        // The call only begins the load; the frames stepped next finish it and bring the state
        // back to Idle.
        Assert.Equal(LoadingState.BattleLoading, loader.CurrentState);
        test.Step(10);

        Assert.Equal(LoadingState.Idle, loader.CurrentState);
        // The order counts too: BattleUtils comes first, then the base scene of the node.
        Assert.Equal(["BattleUtils", generator.SceneName], test.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Deepdelve", generator.SceneName);
        var lines = File.ReadAllLines(Services.AnalyticsService.Instance.FilePath);
        Assert.Contains(lines, l => l.Contains($"\"LevelStarted\":\"{generator.GetFullName()}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void CompletingTheCurrentLevelMovesOnAndReplayingAnEarlierOneDoesNot()
    {
        var (test, loader) = Started();
        using var _ = test;
        var sorted = loader.GameProgressGraph!.GetSortedNodes();
        var saved = 0;

        // Passing the first node makes the second one current, both in the loader and in the
        // record's LastNode, and runs the callback once.
        loader.SaveLevelState(new LevelState(sorted[0].LevelName, 3, true, 75f), () => saved++);
        Assert.Equal(sorted[1].LevelName, loader.CurrentLevelState!.LevelName);
        Assert.Equal(sorted[1].LevelName, DataStorage.Instance.Data!.LastNode);
        Assert.Equal(1, saved);
        Assert.Contains("Next level: " + sorted[1].LevelName, test.Messages);

        loader.LoadLevelFromNode(sorted[0]);
        test.Step(10);
        // The replay scores 2 stars after an earlier 3. The stored result becomes 2, the current
        // level stays at the second node, and PassedLevels still holds one entry, so a replay
        // replaces its entry and doesn't add one.
        loader.SaveLevelState(new LevelState(sorted[0].LevelName, 2, true, 70f), null);

        Assert.Equal(sorted[1].LevelName, loader.CurrentLevelState!.LevelName);
        Assert.Equal(2, loader.LevelStates[sorted[0].LevelName].Stars);
        Assert.Single(DataStorage.Instance.Data.PassedLevels);
    }

    [Fact]
    public void LevelLoadWarmsThePoolUpForTheNodeBeforeItIsIdle()
    {
        var (test, loader) = Started();
        using var _ = test;
        var coin = test.World.Resources.Load<Platform.Prefab>("DropModels/DropGold")!;
        var node = loader.GameProgressGraph!.GetSortedNodes()[1];
        // The asset must be on the node before the load starts. One template with amount 3 should
        // leave three idle coins in the pool once the loader is Idle.
        node.PreloadAsset = new PoolPreloaderAsset { Templates = [coin], Amounts = [3] };

        loader.LoadLevelFromNode(node);
        test.Step(20);

        Assert.True(test.World.FindObjectOfType<PoolPreloader>()!.IsPreloaded);
        Assert.Equal(LoadingState.Idle, loader.CurrentState);
        Assert.Equal(3, Pool.IdleCount(coin));
    }

    [Fact]
    public void RandomArenaIsOneOfTheArenaNodes()
    {
        var (test, loader) = Started();
        using var _ = test;

        loader.LoadRandomArena();
        test.Step(10);

        Assert.Equal(LevelType.ARENA, loader.CurrentLevelNode!.LevelType);
        Assert.NotNull(test.World.Scenes.GetSceneByName(loader.CurrentLevelNode.LevelName));
    }

    [Fact]
    public void SavedLevelTheGraphLacksIsDroppedWithAWarningAndTheStartGoesOnToTheMenu()
    {
        var user = GameTestWorld.NewUserDirectory();
        var record = new PlayerData { SavedVersion = 3, TutorialStep = 8 };
        // One level is unknown to the campaign and one is known, so the test shows that the repair
        // removes just the bad entry.
        record.PassedLevels.Add(new LevelState("MinesOfElsewhere", 1, true, 5f));
        record.PassedLevels.Add(new LevelState("Drifthollow", 2, true, 40f));
        File.WriteAllText(user + "/TolmSave.dat", GameSavingTool.EncodeData(record));
        using var test = GameTestWorld.Create(userDirectory: user);

        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);

        Assert.Contains("Save record repaired: passed level 'MinesOfElsewhere' is not a level of the campaign; removed", test.Messages);
        Assert.Contains("Scene loaded: MainMenu", test.Messages);
        // Reading the file back shows that the repaired record reached the disk and wasn't only
        // mended in memory.
        var saved = GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat"));
        Assert.Equal(["Drifthollow"], saved.PassedLevels.Select(l => l.LevelName));
    }
}
