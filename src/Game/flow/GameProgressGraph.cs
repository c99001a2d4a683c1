using Platform;

namespace NodeTool;

/// The campaign as one authored asset: every node the game can load, in authored order. Level nodes are
/// chained by their output links from the start node through the main menu and the campaign levels to the
/// end node; arenas sit outside the chain. The order of <see cref="NodeList"/> decides which node is first in
/// the sorted list and which of several nodes with one level name is found.
public sealed class GameProgressGraph : DataAsset
{
    public const string DuplicateScenePrefix = "Duplicate Scene: ";
    public const string MissingStartToEnd = "Missing Start To End Connection";

    public List<Node> NodeList = new();

    private List<LevelNode>? _sortedList;

    /// Every level node of the list, in list order.
    public IEnumerable<LevelNode> LevelNodes => NodeList.OfType<LevelNode>();

    /// The campaign levels in play order: from the first story or generator node of the list, as many nodes
    /// along the output links as the list has story and generator nodes. Computed on the first call and kept.
    /// A chain that loops or ends early gives the nodes reached before that (and <see cref="CheckValidity"/> reports it).
    public List<LevelNode> GetSortedNodes()
    {
        if (_sortedList is { Count: > 0 })
            return _sortedList;
        _sortedList = WalkCampaign(out _);
        return _sortedList;
    }

    /// The first level node (of any kind) whose level name is exactly <paramref name="loadedLevelName"/>, or none.
    public LevelNode? GetNodeWithLevelName(string loadedLevelName) =>
        LevelNodes.FirstOrDefault(n => string.Equals(n.LevelName, loadedLevelName, StringComparison.Ordinal));

    /// None for a valid graph, else one error text. A missing start-to-end connection outranks a duplicated
    /// scene, which outranks a broken campaign chain; of several duplicated scenes the first is reported.
    public string? CheckValidity()
    {
        string? result = null;
        var duplicate = LevelNodes
            .Where(n => n.LevelType != LevelType.GENERATOR && n.LevelName.Length > 0)
            .GroupBy(n => n.LevelName, StringComparer.Ordinal)
            .FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            result = DuplicateScenePrefix + duplicate.Key + " duplicated " + duplicate.Count() + " times";

        var start = NodeList.OfType<StartGameNode>().FirstOrDefault();
        var end = NodeList.OfType<EndGameNode>().FirstOrDefault();
        if (start is null || end is null)
            return MissingStartToEnd;
        var visited = new HashSet<LevelNode>(ReferenceEqualityComparer.Instance);
        LevelNode current = start;
        while (current != end && current.OutputNode is { } next && next != end)
        {
            // A chain that comes back to a node it has passed never reaches the end.
            if (!visited.Add(current))
                return MissingStartToEnd;
            current = next;
        }
        if (current != end && current.OutputNode != end)
            return MissingStartToEnd;
        if (result is not null)
            return result;
        WalkCampaign(out var chainProblem);
        return chainProblem;
    }

    /// Resolves the output links by node name; an unknown or repeated name is an authoring fault of the file.
    protected override void OnLoaded()
    {
        var byName = new Dictionary<string, LevelNode>(StringComparer.Ordinal);
        foreach (var node in NodeList)
        {
            node.ParentGameProgressGraph = this;
            if (node is LevelNode level && !byName.TryAdd(level.Name, level))
                throw new ContentException("progress graph", null, "NodeList", $"two nodes are named '{level.Name}'; output links need unique names");
        }
        foreach (var node in LevelNodes)
        {
            if (node.OutputNodeName.Length == 0)
                continue;
            if (!byName.TryGetValue(node.OutputNodeName, out var output))
                throw new ContentException("progress graph", null, "NodeList", $"node '{node.Name}' links to '{node.OutputNodeName}', which is not in the graph");
            node.ConnectTo(output);
        }
    }

    private List<LevelNode> WalkCampaign(out string? problem)
    {
        problem = null;
        var campaignCount = LevelNodes.Count(IsCampaignLevel);
        var collected = new List<LevelNode>(campaignCount);
        var seen = new HashSet<LevelNode>(ReferenceEqualityComparer.Instance);
        for (var node = LevelNodes.FirstOrDefault(IsCampaignLevel); node is not null && collected.Count < campaignCount; node = node.OutputNode)
        {
            if (!seen.Add(node))
            {
                problem = $"Campaign chain loops back to {node.Name}";
                return collected;
            }
            collected.Add(node);
        }
        var levelsInOrder = collected.TakeWhile(IsCampaignLevel).Count();
        if (levelsInOrder < campaignCount)
            problem = $"Campaign chain ends after {levelsInOrder} of {campaignCount} levels";
        return collected;
    }

    private static bool IsCampaignLevel(LevelNode node) => node.LevelType is LevelType.NORMAL or LevelType.GENERATOR;
}
