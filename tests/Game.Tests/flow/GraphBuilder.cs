/*
 * Collects nodes in a single GameProgressGraph: Add and Level put them in its list, Chain links
 * them, and Build hands the graph over. Listing and linking are separate steps, so a test can
 * leave a node in the graph unconnected.
 */
using NodeTool;

namespace Game.Tests.Flow;

/// Builds small progress graphs in code for the graph and loader tests.
internal sealed class GraphBuilder
{
    private readonly GameProgressGraph _graph = new();

    public T Add<T>(string name, string levelName, LevelType type = LevelType.NORMAL) where T : LevelNode, new()
    {
        var node = new T { Name = name, LevelName = levelName, LevelType = type, ParentGameProgressGraph = _graph };
        _graph.NodeList.Add(node);
        return node;
    }

    public LevelNode Level(string levelName, LevelType type = LevelType.NORMAL) => Add<LevelNode>(levelName, levelName, type);

    /// Links the nodes in the given order.
    public GraphBuilder Chain(params LevelNode[] nodes)
    {
        // Stops at the last pair, so no node or a single one links nothing. Naming a node twice
        // makes a loop.
        for (var i = 0; i + 1 < nodes.Length; i++)
            nodes[i].ConnectTo(nodes[i + 1]);
        return this;
    }

    /// <summary>
    /// Hands out the live graph, not a copy: nodes added later still appear in it.
    /// </summary>
    public GameProgressGraph Build() => _graph;

    /// Start → MainMenu → the given levels → End.
    public static GameProgressGraph Campaign(params string[] levels)
    {
        var builder = new GraphBuilder();
        var start = builder.Add<StartGameNode>("Start", "StartGame", LevelType.SPECIAL);
        var menu = builder.Level("MainMenu", LevelType.SPECIAL);
        var chain = new List<LevelNode> { start, menu };
        chain.AddRange(levels.Select(l => builder.Level(l)));
        chain.Add(builder.Add<EndGameNode>("End", "End", LevelType.SPECIAL));
        builder.Chain(chain.ToArray());
        return builder.Build();
    }
}
