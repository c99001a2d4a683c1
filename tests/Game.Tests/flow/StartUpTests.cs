/*
 * Runs the start scene in a headless world and checks where the start-up ends: in the first level,
 * in the main menu, or stopped with an exit code. Each test sets up its conditions before the
 * world is created, either as save files in a user directory or as a changed copy of the authored
 * assets. RunStartUp then loads StartGame and steps enough frames for the sequence to end. Results
 * are read from the log, the save file and the loader.
 */
using NodeTool;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// The whole start-up from the start scene, headless, on the authored content.
public class StartUpTests
{
    /// <summary>
    /// The frames must outlast the whole sequence, since the callers assert on its end state; a
    /// longer start-up needs a higher count.
    /// </summary>
    private static void RunStartUp(GameTestWorld test, int frames = 180)
    {
        test.World.Scenes.LoadScene("StartGame");
        test.Step(frames);
    }

    /// <summary>
    /// Encodes with the game's own tool, so the start-up reads the file like one it saved itself.
    /// The file name starts with a slash because it is appended to the directory.
    /// </summary>
    private static void WriteRecord(string user, PlayerData data, string file = "/TolmSave.dat") =>
        File.WriteAllText(user + file, GameSavingTool.EncodeData(data));

    [Fact]
    public void FirstRunCreatesTheNewRecordAndLoadsTheFirstCampaignLevel()
    {
        using var test = GameTestWorld.Create();

        RunStartUp(test);

        Assert.Contains("Scene loaded: AditOfEmbers", test.Messages);
        Assert.DoesNotContain("Scene loaded: MainMenu", test.Messages);
        // Compares the whole filtered list, so a missing, extra or reordered service load fails
        // the test.
        Assert.Equal(["Player loaded successfully", "Timers loaded successfully", "Counter loaded successfully", "Daily Chest loaded successfully"],
            test.Messages.Where(m => m.EndsWith("loaded successfully", StringComparison.Ordinal)));
        // The values come from the file on disk, which shows that the new record was saved during
        // the start-up.
        var record = GameSavingTool.DecodedData(File.ReadAllText(test.UserDirectory + "/TolmSave.dat"));
        Assert.Equal(3, record.SavedVersion);
        Assert.Equal([1, 1, 0, 0, 0], record.CurrentEquipment);
        Assert.Equal([1, 2, 3], record.CurrentAbilities);
        Assert.Equal(1, record.SessionsCount);
        Assert.Equal("AditOfEmbers", record.LastNode);
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        Assert.Equal("AditOfEmbers", loader.CurrentLevelState!.LevelName);
        Assert.False(loader.CurrentLevelState.IsPassed);
        Assert.Equal(LoadingState.Idle, loader.CurrentState);
        Assert.True(loader.SceneObject.IsPersistent);
    }

    [Fact]
    public void FinishedTutorialGoesToTheMainMenu()
    {
        var user = GameTestWorld.NewUserDirectory();
        // LastNode is set to a level other than the first, so the later assert can tell a restored
        // position from a default one.
        WriteRecord(user, new PlayerData { SavedVersion = 3, TutorialStep = 8, LastNode = "Drifthollow" });
        using var test = GameTestWorld.Create(userDirectory: user);

        RunStartUp(test);

        Assert.Equal("Scene loaded: MainMenu", test.Messages.Last(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal)));
        Assert.Equal("Drifthollow", ObjectsProvider<SceneGraphLoader>.Get()!.CurrentLevelState!.LevelName);
    }

    [Fact]
    public void RandomBytesSaveIsKeptAsideAndTheBackupsProgressIsLoaded()
    {
        var user = GameTestWorld.NewUserDirectory();
        var garbage = new byte[512];
        // The fixed seed gives the same bytes on every run, so the test can't fail or pass by
        // chance.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(user + "/TolmSave.dat", garbage);
        var backup = new PlayerData { SavedVersion = 3, TutorialStep = 8, LastNode = "LanternHalls" };
        backup.PassedLevels.Add(new LevelState("AditOfEmbers", 3, true, 90f));
        backup.PassedLevels.Add(new LevelState("Drifthollow", 2, true, 80f));
        // The backup holds two passed levels and a third as LastNode; finding these in the loader
        // proves that the progress came from here.
        WriteRecord(user, backup, "/TolmSave.dat.bak");
        using var test = GameTestWorld.ExpectErrors(user);

        RunStartUp(test);

        Assert.Contains("Scene loaded: MainMenu", test.Messages);
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        Assert.Equal("LanternHalls", loader.CurrentLevelState!.LevelName);
        Assert.Equal(2, loader.LevelStates["Drifthollow"].Stars);
        // Exactly one file may be set aside, and it must match the unreadable save byte for byte.
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(Directory.GetFiles(user, "TolmSave.dat.unreadable-*"))));
        Assert.Single(test.Errors);
    }

    /// <summary>
    /// The first case links L1 back to MainMenu, so the path from the start never reaches an end
    /// node. In the second the path does reach End, but the nodes L1 and L1b share the LevelName
    /// L1, hence "duplicated 2 times".
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"LevelNode","Name":"L1","LevelName":"L1","OutputNodeName":"MainMenu"}""", "Missing Start To End Connection")]
    [InlineData("""{"$type":"LevelNode","Name":"L1","LevelName":"L1","OutputNodeName":"L1b"},{"$type":"LevelNode","Name":"L1b","LevelName":"L1","OutputNodeName":"End"},{"$type":"EndGameNode","Name":"End","LevelName":"End","LevelType":"SPECIAL"}""",
        "Duplicate Scene: L1 duplicated 2 times")]
    public void InvalidGraphStopsTheStartUpWithItsMessage(string levelNodes, string problem)
    {
        // The start node, the menu and the link to L1 are fixed; each case supplies the remaining
        // nodes, and the last piece closes the list.
        var graph = """{"NodeList":[{"$type":"StartGameNode","Name":"Start","LevelName":"StartGame","LevelType":"SPECIAL","OutputNodeName":"MainMenu"},""" +
                    """{"$type":"LevelNode","Name":"MainMenu","LevelName":"MainMenu","LevelType":"SPECIAL","OutputNodeName":"L1"},""" + levelNodes + "]}";
        // The authored start scene is kept except for its graph path, which now leads to
        // Resources/Graph.json.
        var start = File.ReadAllText(Path.Combine(FindAssets(), "Scenes", "StartGame.json")).Replace("ProgressGraph/CampaignGraph", "Graph");
        var assets = AuthoredAssetsWith(("Resources/Graph.json", graph), ("Scenes/StartGame.json", start));
        using var test = GameTestWorld.ExpectErrors(assetsRoot: assets);

        RunStartUp(test);

        Assert.Equal([$"Game Progression Graph is not valid. Error: {problem}, Stopping", CampaignNotPrepared], test.Errors);
        Assert.True(ObjectsProvider<SceneGraphLoader>.Get()!.IsStopped);
        Assert.Equal(StartupFailure.ExitCode, test.World.ExitCode);
        // The only load allowed is the start scene itself, so the stop came before any further
        // scene.
        Assert.Single(test.Messages, m => m.StartsWith("Scene loaded:", StringComparison.Ordinal));
    }

    [Fact]
    public void CampaignWithoutMainMenuOrArenasReportsEachRequestAndStaysInItsLevel()
    {
        // The special node's LevelName is UiGallery and no node is an arena, so both requests
        // below must fail. The graph itself is valid, and a new player ends up in Drifthollow.
        var graph = """{"NodeList":[{"$type":"StartGameNode","Name":"Start","LevelName":"StartGame","LevelType":"SPECIAL","OutputNodeName":"Hub"},""" +
                    """{"$type":"LevelNode","Name":"Hub","LevelName":"UiGallery","LevelType":"SPECIAL","OutputNodeName":"L1"},""" +
                    """{"$type":"LevelNode","Name":"L1","LevelName":"Drifthollow","OutputNodeName":"End","PreloadAsset":"PoolPreloads/Story"},""" +
                    """{"$type":"EndGameNode","Name":"End","LevelName":"End","LevelType":"SPECIAL"}]}""";
        var start = File.ReadAllText(Path.Combine(FindAssets(), "Scenes", "StartGame.json")).Replace("ProgressGraph/CampaignGraph", "Graph");
        var assets = AuthoredAssetsWith(("Resources/Graph.json", graph), ("Scenes/StartGame.json", start));
        using var test = GameTestWorld.ExpectErrors(assetsRoot: assets);
        RunStartUp(test);
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        Assert.Equal("Drifthollow", loader.CurrentLevelNode!.LevelName);
        // Counted before the requests, so an equal count afterwards shows that neither of them
        // loaded a scene.
        var loads = test.Messages.Count(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal));

        loader.LoadMainMenu();
        loader.LoadRandomArena();
        test.Step(10);

        Assert.Contains("There's no Main Menu level node.", test.Messages);
        // The missing menu is only a log message, while the missing arena is an error, so just the
        // latter appears here.
        Assert.Equal(["No arenas has been found"], test.Errors);
        Assert.Equal("Drifthollow", loader.CurrentLevelNode.LevelName);
        Assert.Equal(loads, test.Messages.Count(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first case has the component but no graph, the second lacks the component. The trailing
    /// comma belongs to the argument, so the JSON stays valid when it is empty.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"GlobalParams"},""", "Global Params object has no Game Progression Graph linked. Stopping")]
    [InlineData("", "There's no Global Params object in the scene. Stopping")]
    public void StartSceneWithoutParametersOrGraphStops(string globalParams, string message)
    {
        var start = """{"objects":[{"name":"PersistentRoot","components":[{"type":"KeepAlive"},""" + globalParams +
                    """{"type":"SceneGraphLoader"},{"type":"RoutineHost"}]},{"name":"StartSequence","components":[{"type":"StartSequencer"}]}]}""";
        var assets = AuthoredAssetsWith(("Scenes/StartGame.json", start));
        using var test = GameTestWorld.ExpectErrors(assetsRoot: assets);

        RunStartUp(test);

        Assert.Equal([message, CampaignNotPrepared], test.Errors);
        Assert.True(ObjectsProvider<SceneGraphLoader>.Get()!.IsStopped);
        Assert.Equal(StartupFailure.ExitCode, test.World.ExitCode);
    }

    /// <summary>
    /// Expected as the second error whenever the campaign can't be prepared, after the one that
    /// names the cause.
    /// </summary>
    private const string CampaignNotPrepared = StartupFailure.LogPrefix + "the campaign could not be prepared; the log names the problem";

    [Fact]
    public void StartUpWaitsForTheSignInAnswerAndTheRecordBeforeLoading()
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        var sequencer = test.World.FindObjectOfType<StartSequencer>()!;

        // The frame counts pin the sequence's timing: still Begin after 20 frames, IsDataLoaded
        // after 40, with the record present and no battle scene loaded yet. A change to the waits
        // in the start-up has to be matched here.
        test.Step(20);
        Assert.Equal(StartSequenceStates.Begin, sequencer.State);
        test.Step(20);
        Assert.Equal(StartSequenceStates.IsDataLoaded, sequencer.State);
        Assert.NotNull(DataStorage.Instance.Data);
        Assert.DoesNotContain("Scene loaded: BattleUtils", test.Messages);
    }

    private static string FindAssets() => Platform.AssetLocator.FindAssetsRoot();

    // The catalogue and the services' content stay as authored, so the start-up fails only on the file under test.
    private static string AuthoredAssetsWith(params (string Path, string Text)[] files)
    {
        // The copy goes to a folder of its own, so the authored assets are never written to.
        var root = GameTestWorld.MakeAssets();
        var authored = FindAssets();
        foreach (var file in Directory.EnumerateFiles(authored, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(authored, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Must follow the copying: a replacement overwrites the authored file of the same path,
        // whereas File.Copy would throw on a file that already exists. The target folder has to
        // exist by now, as it isn't created here.
        foreach (var (path, text) in files)
            File.WriteAllText(Path.Combine(root, path), text);
        return root;
    }
}
