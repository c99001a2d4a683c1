using NodeTool;
using Utils;

namespace Services;

/// Each generated level can be played through whichever pieces are drawn: its base scene has the generator, its theme
/// has a piece of each kind, every piece has its root, a start point and its way on (an exit in the end pieces) that
/// can be walked to, and the level's quest can be completed by the smallest start, middle and end pieces together.
public sealed class GeneratedLevelCheck : IContentCheck
{
    public void Check(ContentContext content, ContentReport report)
    {
        if (content.Graph is not { } graph)
            return;
        // Levels of one theme share its pieces: each piece's own faults are told once, its enemies counted per level.
        var checkedPieces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in graph.LevelNodes.Where(n => n.LevelType == LevelType.GENERATOR && content.HasScene(n.SceneName)))
        {
            var baseFile = $"Scenes/{node.SceneName}.json";
            var generator = content.ComponentsIn<SceneGeneratorManager>(node.SceneName).FirstOrDefault();
            if (generator is null)
            {
                report.Problem(baseFile, "SceneGeneratorManager", "no scene generator: the level's pieces never load");
                continue;
            }
            var smallest = new List<LevelFacts>();
            foreach (var kind in PieceScenes.Kinds)
            {
                var pieces = content.Pieces(node.Name, kind).ToList();
                var drawn = pieces.Where(p => PieceNumber(p) < generator.AmoutOfBlankScenes).ToList();
                if (drawn.Count == 0)
                {
                    report.Problem(baseFile, "SceneGeneratorManager.AmoutOfBlankScenes",
                        $"no {kind} piece {PieceScenes.NameOf(node.Name, kind, 1)} to {PieceScenes.NameOf(node.Name, kind, Math.Max(1, generator.AmoutOfBlankScenes - 1))} for {node.Name}");
                    continue;
                }
                var facts = drawn.Select(p => CheckPiece(content, checkedPieces.Add(p) ? report : new ContentReport(), p, kind, node.Name)).ToList();
                smallest.Add(facts.MinBy(f => f.Enemies.Count)!);
            }
            if (node.Quest is { } quest && smallest.Count == PieceScenes.Kinds.Length)
                QuestContentCheck.Check(content, report, quest, $"{node.LevelName} (its smallest pieces)",
                    kind => smallest.Sum(f => f.EnemiesOf(kind)),
                    (item, strike) => smallest.Sum(f => QuestContentCheck.Count(strike ? f.ItemsToHit : f.ItemsToFind, item)),
                    () => string.Join("; ", smallest.Select(f => f.EnemyMix())));
        }
    }

    private static LevelFacts CheckPiece(ContentContext content, ContentReport report, string piece, SceneType kind, string levelName)
    {
        var file = $"Scenes/{piece}.json";
        var roots = content.Scenes[piece];
        if (roots.Count(r => r.CompareTag(Tags.LEVEL_PARENT)) != 1 || roots.Count != 1)
            report.Problem(file, "objects", $"a piece holds one root object tagged {Tags.LEVEL_PARENT} (this one has {roots.Count} roots): the next piece replaces only that root");
        var facts = new LevelFacts(content, [piece], levelName);
        if (facts.StartPoints.Count == 0)
        {
            report.Problem(file, "StartPoint", "no start point (a ResurrectionPoint tagged StartPoint): the hero is not placed when the piece loads");
            return facts;
        }
        if (kind == SceneType.End)
        {
            LevelPlayCheck.CheckExit(report, file, facts);
            return facts;
        }
        var next = kind + 1;
        var ways = facts.WaysOn.Where(w => w.LevelTypeTrigger == next).ToList();
        if (ways.Count == 0)
            report.Problem(file, "SceneLoader.LevelTypeTrigger", $"no way on to the {next} piece (a SceneLoader to {next})");
        else
            LevelPlayCheck.CheckWay(report, facts, facts.StartPoints[0].SceneObject, ways.Select(w => w.SceneObject), $"the way on to the {next} piece");
        return facts;
    }

    private static int PieceNumber(string piece) => int.Parse(piece[(piece.LastIndexOf('_') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
}
