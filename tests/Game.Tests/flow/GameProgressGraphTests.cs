/*
 * Checks the rules a campaign graph must keep, on graphs built in memory with GraphBuilder and
 * without a game world. CheckValidity returns null for a sound graph and otherwise the message of
 * one problem, so the expected strings also fix which problem is named first. GetSortedNodes gives
 * the story levels in play order and remembers its answer, so the tests change a graph before that
 * first call. Campaign builds a whole chain; tests that need loose or looped nodes link them by
 * hand.
 */
using NodeTool;

namespace Game.Tests.Flow;

public class GameProgressGraphTests
{
    [Fact]
    public void FirstDuplicatedSceneIsReportedWithItsCount()
    {
        // Alpha occurs twice and Beta three times. Alpha is named because it comes first in the
        // list, not because it has the most copies, and the count is of all its occurrences: 2,
        // not 1 extra.
        var graph = GraphBuilder.Campaign("Alpha", "Beta", "Alpha", "Beta", "Beta");

        Assert.Equal("Duplicate Scene: Alpha duplicated 2 times", graph.CheckValidity());
    }

    [Fact]
    public void GeneratorNodesMayShareALevelName()
    {
        var builder = new GraphBuilder();
        var start = builder.Add<StartGameNode>("Start", "StartGame", LevelType.SPECIAL);
        var menu = builder.Level("MainMenu", LevelType.SPECIAL);
        var first = builder.Add<LevelNode>("Cave_A", "Cave_A", LevelType.GENERATOR);
        // The two nodes differ in Name but share LevelName "Cave_A". Two campaign levels doing so
        // would be reported as duplicates.
        var second = builder.Add<LevelNode>("Cave_B", "Cave_A", LevelType.GENERATOR);
        var end = builder.Add<EndGameNode>("End", "End", LevelType.SPECIAL);
        builder.Chain(start, menu, first, second, end);

        Assert.Null(builder.Build().CheckValidity());
    }

    [Fact]
    public void MissingEndOutranksDuplicates()
    {
        var graph = GraphBuilder.Campaign("Alpha", "Alpha");
        // Leaves two problems at once, no end node and Alpha listed twice; only the broken
        // connection is reported.
        graph.NodeList.RemoveAll(n => n is EndGameNode);

        Assert.Equal("Missing Start To End Connection", graph.CheckValidity());
    }

    [Fact]
    public void ChainThatStopsShortOfTheEndIsInvalid()
    {
        var builder = new GraphBuilder();
        var start = builder.Add<StartGameNode>("Start", "StartGame", LevelType.SPECIAL);
        var menu = builder.Level("MainMenu", LevelType.SPECIAL);
        var level = builder.Level("L1");
        // The end node is in the list but nothing links to it, so its presence alone must not
        // satisfy the check.
        builder.Add<EndGameNode>("End", "End", LevelType.SPECIAL);
        builder.Chain(start, menu, level);

        Assert.Equal("Missing Start To End Connection", builder.Build().CheckValidity());
        Assert.Null(GraphBuilder.Campaign("L1").CheckValidity());
    }

    [Fact]
    public void LoopingChainIsReportedInsteadOfHanging()
    {
        var builder = new GraphBuilder();
        var start = builder.Add<StartGameNode>("Start", "StartGame", LevelType.SPECIAL);
        var a = builder.Level("A");
        var b = builder.Level("B");
        builder.Add<EndGameNode>("End", "End", LevelType.SPECIAL);
        // A links to B and B back to A. The walk has to stop at the first node it meets again,
        // which leaves each of the two once in the sorted list.
        builder.Chain(start, a, b, a);
        var graph = builder.Build();

        Assert.Equal("Missing Start To End Connection", graph.CheckValidity());
        Assert.Equal([a, b], graph.GetSortedNodes());
    }

    [Fact]
    public void CampaignChainThatReachesTheEndBeforeEveryLevelIsReported()
    {
        var graph = GraphBuilder.Campaign("L1", "L2");
        // A story level outside the chain: the sorted list would run into the end node.
        graph.NodeList.Add(new LevelNode { Name = "Stray", LevelName = "Stray" });

        // L1, L2 and Stray make three levels, while the chain reaches the end node after two.
        // Start still connects to End, so the connection check passes and this count is what
        // fails.
        Assert.Equal("Campaign chain ends after 2 of 3 levels", graph.CheckValidity());
    }

    [Fact]
    public void CampaignChainThatStopsIsReported()
    {
        var graph = GraphBuilder.Campaign("L1");
        // Listed before L1, so the sorted walk starts from it and stops at once.
        graph.NodeList.Insert(0, new LevelNode { Name = "Stray", LevelName = "Stray" });

        Assert.Equal("Campaign chain ends after 1 of 2 levels", graph.CheckValidity());
        Assert.Single(graph.GetSortedNodes());
    }

    [Fact]
    public void SortedNodesFollowTheChainFromTheFirstCampaignLevelAndAreKept()
    {
        var graph = GraphBuilder.Campaign("L1", "L2", "L3");

        var sorted = graph.GetSortedNodes();
        // Emptying the graph shows that the second call does not sort again: it returns the very
        // list of the first. Changes to the graph after that first call therefore do not show in
        // it.
        graph.NodeList.Clear();

        // Start, MainMenu and End are part of the chain but left out of the sorted list.
        Assert.Equal(["L1", "L2", "L3"], sorted.Select(n => n.LevelName));
        Assert.Same(sorted, graph.GetSortedNodes());
    }

    [Fact]
    public void LevelNameLookupFindsTheFirstExactMatch()
    {
        var graph = GraphBuilder.Campaign("L1");

        // The lookup goes by LevelName: this node's Name is "Start". Case counts, and an unknown
        // name gives null.
        Assert.IsType<StartGameNode>(graph.GetNodeWithLevelName("StartGame"));
        Assert.Null(graph.GetNodeWithLevelName("startgame"));
        Assert.Null(graph.GetNodeWithLevelName("Nowhere"));
    }

    [Theory]
    [InlineData("Cave", NodePostfix.A, "Cave_A")]
    [InlineData("Forest", NodePostfix.B, "Forest_B")]
    [InlineData("Deep", NodePostfix.K, "Deep_K")]
    public void FullNameIsLevelNameAndPostfixLetter(string levelName, NodePostfix postfix, string expected) =>
        Assert.Equal(expected, new LevelNode { LevelName = levelName, Postfix = postfix }.GetFullName());

    [Fact]
    public void CreationDefaultsPerKind()
    {
        var graph = new GameProgressGraph();
        LevelNode[] nodes = [new LevelNode(), new StartGameNode(), new EndGameNode()];
        foreach (var node in nodes)
            node.Init(graph, new Platform.RectF(1, 2, 3, 4));

        Assert.Equal([("Level", ""), ("Start", "StartGame"), ("End", "End")], nodes.Select(n => (n.Name, n.LevelName)));
        // Only the position moves: (1 + 10, 2 - 1) gives (11, 1), and the size stays 3 by 4.
        nodes[0].Move(new System.Numerics.Vector2(10, -1));
        Assert.Equal(new Platform.RectF(11, 1, 3, 4), nodes[0].ViewRect);
        Assert.Same(graph, nodes[0].ParentGameProgressGraph);
    }

    /// <summary>
    /// The postfix tells generated levels apart but is no part of the scene's name: "Cave_A" loads
    /// "Cave".
    /// </summary>
    [Fact]
    public void GeneratorNodeLoadsItsBaseScene() =>
        Assert.Equal("Cave", new LevelNode { LevelName = "Cave_A", LevelType = LevelType.GENERATOR }.SceneName);
}
