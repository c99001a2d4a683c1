using System.Text.Json;
using Dialogues;
using NodeTool;
using Platform;
using UI;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// Every level of the campaign graph, as a player reaches it: started from a save that has unlocked it (every level
/// before it passed, the tutorial done), it loads, begins and plays a little without an error in the log. The cases
/// are the graph's own nodes, so a level added to the graph is tested as soon as it is there.
public class CampaignLevelsLoadTests
{
    /// Each story, generated and arena node of the authored graph, by level name.
    public static TheoryData<string> Levels()
    {
        var path = Path.Combine(AssetLocator.FindAssetsRoot(), "Resources", "ProgressGraph", "CampaignGraph.json");
        using var graph = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var levels = new TheoryData<string>();
        foreach (var node in graph.RootElement.GetProperty("NodeList").EnumerateArray())
            if (node.TryGetProperty("LevelType", out var type) && type.GetString() is "NORMAL" or "GENERATOR" or "ARENA")
                levels.Add(node.GetProperty("LevelName").GetString()!);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelLoadsFromASaveThatHasUnlockedItWithoutAnError(string levelName)
    {
        using var test = GameTestWorld.Create();
        var graph = test.World.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        var node = graph.GetNodeWithLevelName(levelName)!;
        var campaign = graph.GetSortedNodes();
        // An arena is open to a player who has passed the whole campaign; a campaign level to one who passed those before it.
        var before = node.LevelType == LevelType.ARENA ? campaign : campaign.TakeWhile(n => n != node).ToList();
        File.WriteAllText(Path.Combine(test.UserDirectory, "TolmSave.dat"), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            TutorialStep = TutorialConversion.CompletedTutorialStep,
            PassedLevels = before.Select(n => new LevelState(n.LevelName, 3, true, 60f)).ToList(),
            LastNode = node.LevelType == LevelType.ARENA ? campaign[^1].LevelName : node.LevelName,
        }));
        test.World.Services.Set(new StartLevelRequest(levelName));

        test.World.Scenes.LoadScene(SceneGraphLoader.StartSceneName);
        var began = false;
        for (var frame = 0; frame < 1800 && !began; frame++)
        {
            test.Step();
            // A story level begins with its opening dialogue (skipped as a player may), an arena with its countdown.
            if (test.World.FindObjectOfType<DialoguePanel>() is { IsOpen: true })
                InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
            began = ObjectsProvider<CommonGameManager>.Get() is { IsPaused: false, CurrentNode: { } current } && current == node
                    && test.World.Scenes.FindWithTag(Utils.Tags.PLAYER) is { Layer: Utils.Layers.Player };
        }
        Assert.True(began, $"{levelName} did not begin");
        test.Step(300);

        Assert.NotNull(test.World.Scenes.GetSceneByName(node.SceneName));
        Assert.Empty(test.Errors);
        Assert.Equal(levelName, ObjectsProvider<SceneGraphLoader>.Get()!.CurrentLevelNode!.LevelName);
    }
}
