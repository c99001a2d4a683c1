/*
 * Checks the campaign graph as content: its links and level types, the scenes its nodes name, and
 * the error for a broken link. Two tests load the authored graph; the third writes a tiny graph of
 * its own to a separate assets root.
 */
using NodeTool;

namespace Game.Tests.Flow;

/// The authored campaign graph and the scenes it names.
public class CampaignGraphTests
{
    private const string GraphPath = "ProgressGraph/CampaignGraph";

    [Fact]
    public void AuthoredGraphIsValidAndShapedAsTheCampaign()
    {
        using var world = GameTestWorld.Create();
        var graph = world.World.Resources.Load<GameProgressGraph>(GraphPath)!;

        // CheckValidity returns null for a valid graph.
        Assert.Null(graph.CheckValidity());
        var menu = graph.GetNodeWithLevelName("MainMenu")!;
        Assert.Same(menu, graph.GetNodeWithLevelName("StartGame")!.OutputNode);
        var sorted = graph.GetSortedNodes();
        // The links run from StartGame to MainMenu to the first sorted level, and the last sorted
        // level leads to the EndGameNode.
        Assert.Same(sorted[0], menu.OutputNode);
        Assert.True(sorted[0].RequiresTutroial);
        Assert.True(sorted.Count >= 6);
        Assert.All(sorted, n => Assert.True(n.LevelType is LevelType.NORMAL or LevelType.GENERATOR));
        Assert.Contains(sorted, n => n.LevelType == LevelType.GENERATOR);
        Assert.IsType<EndGameNode>(sorted[^1].OutputNode);
        // Arenas stand outside the sorted campaign, so they are counted among all level nodes.
        Assert.True(graph.LevelNodes.Count(n => n.LevelType == LevelType.ARENA) >= 2);
    }

    [Fact]
    public void EveryNodesSceneAndTheSharedScenesLoad()
    {
        using var world = GameTestWorld.Create();
        var graph = world.World.Resources.Load<GameProgressGraph>(GraphPath)!;
        // Nodes may share a scene, so duplicates are dropped; the count of load messages below
        // then has to match exactly.
        var scenes = graph.LevelNodes.Select(n => n.SceneName).Append("BattleUtils").Distinct().ToList();

        foreach (var scene in scenes)
        {
            var loaded = world.World.Scenes.LoadScene(scene);
            Assert.Equal(scene, loaded.Name);
        }
        Assert.Equal(scenes.Count, world.Messages.Count(m => m.StartsWith("Scene loaded: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void LinkToAnUnknownNodeIsAContentError()
    {
        // The only node links to "Nowhere", which no node is called; loading must fail and name
        // that target.
        var assets = GameTestWorld.MakeAssets(("Resources/Graph.json",
            """{"NodeList":[{"$type":"StartGameNode","Name":"Start","LevelName":"StartGame","OutputNodeName":"Nowhere"}]}"""));
        using var world = GameTestWorld.Create(assetsRoot: assets);

        var error = Assert.Throws<Platform.ContentException>(() => world.World.Resources.Load<GameProgressGraph>("Graph"));

        Assert.Contains("'Nowhere'", error.Message);
    }
}
