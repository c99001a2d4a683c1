using Layouts;
using NodeTool;
using Platform;
using Tutorial;

namespace Services;

/// Each story level and arena can be played through: it has a start point; a story level has an exit that can be
/// walked to from the start point on the level's layout; its quest can be completed with what the level holds; and
/// the level that teaches the game has every tutorial step's zone, dialogue and text.
public sealed class LevelPlayCheck : IContentCheck
{
    public const string BoardPrefab = "UI/Tutorial/TutorialBoardRoot";

    public void Check(ContentContext content, ContentReport report)
    {
        if (content.Graph is not { } graph)
            return;
        foreach (var node in graph.LevelNodes.Where(n => n.LevelType is LevelType.NORMAL or LevelType.ARENA && content.HasScene(n.SceneName)))
        {
            var file = $"Scenes/{node.SceneName}.json";
            var facts = new LevelFacts(content, [node.SceneName], node.Name);
            if (facts.StartPoints.Count == 0)
                report.Problem(file, "StartPoint", "no start point (a ResurrectionPoint tagged StartPoint): the hero is never placed and the level never begins");
            if (node.LevelType == LevelType.NORMAL)
                CheckExit(report, file, facts);
            if (node.Quest is { } quest)
                QuestContentCheck.Check(content, report, quest, node.LevelName, facts.EnemiesOf,
                    (item, strike) => QuestContentCheck.Count(strike ? facts.ItemsToHit : facts.ItemsToFind, item), facts.EnemyMix);
            if (node.RequiresTutroial)
                CheckTutorial(content, report, file, node);
        }
    }

    /// The exit is there and, on a layout, the start point leads to it.
    public static void CheckExit(ContentReport report, string file, LevelFacts facts)
    {
        if (facts.Exits.Count == 0)
        {
            report.Problem(file, "EndLevelTrigger", "no level exit: the level can never be won");
            return;
        }
        if (facts.StartPoints.Count == 0)
            return;
        CheckWay(report, facts, facts.StartPoints[0].SceneObject, facts.Exits.Select(e => e.SceneObject), "the exit");
    }

    /// One of <paramref name="goals"/> can be walked to from <paramref name="start"/> wherever a layout holds both.
    public static void CheckWay(ContentReport report, LevelFacts facts, SceneObject start, IEnumerable<SceneObject> goals, string what)
    {
        var walks = goals.Select(g => facts.Walk(start, g)).Where(w => w is not null).Select(w => w!.Value).ToList();
        if (walks.Count == 0 || walks.Any(w => w.Reachable))
            return;
        var walk = walks[0];
        report.Problem(walk.File, "grid " + walk.To.Describe(), $"{what} cannot be reached from the start point at {walk.From.Describe()}: walls or furniture that cannot be walked through close it off");
    }

    private static void CheckTutorial(ContentContext content, ContentReport report, string file, LevelNode node)
    {
        var zones = content.ComponentsIn<TutorialTrigger>(node.SceneName).Select(t => t.TutorialStep).ToHashSet();
        foreach (var step in Enum.GetValues<TutorialStep>().Where(s => s != TutorialStep.Greetings && !zones.Contains(s)))
            report.Warning(file, "TutorialTrigger", $"no zone of tutorial step {(int)step} ({step}): a new player is never taught it and the tutorial never completes");
        for (var step = 1; step <= TutorialController.StepCount; step++)
            CampaignCheck.CheckDialogue(content, report, "Dialogues/TutorialDialogues/", $"TutorialDialogue{step}", TutorialController.DialoguePathPrefix + step);
        var translations = TranslationCheck.DefaultTable(content);
        if (translations is null || !content.Prefabs.TryGetValue(BoardPrefab, out var board) || board.GetComponentInChildren<TutorialBoard>(includeInactive: true) is not { } boardSteps)
            return;
        for (var step = 0; step <= boardSteps.Elements.Count; step++)
            if (translations.Get(TutorialBoard.TextKeyPrefix + step) is null)
                report.Problem(BoardPrefab + ".prefab.json", "TutorialBoard._tutorialElements", $"no translation of {TutorialBoard.TextKeyPrefix}{step}, the board's text of step {step}");
    }
}
