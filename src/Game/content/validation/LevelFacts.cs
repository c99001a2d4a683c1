using Assets.Scripts.Lite;
using CharacterPrefs;
using Layouts;
using Platform;
using Quests;
using Utils;

namespace Services;

/// What a level holds, read from its built scenes (their layouts' furniture included): start points, exits, the ways
/// on of a generated level's pieces, enemies by kind (those of groups that stand down in the level left out) and
/// quest items; and whether one object can be walked to from another on the layout that holds both.
public sealed class LevelFacts
{
    private readonly List<LevelLayoutLoader> _layouts;

    /// <paramref name="levelName"/>: the node played in the scenes, whose enemies are counted; none counts every enemy.
    public LevelFacts(ContentContext content, IEnumerable<string> scenes, string? levelName = null)
    {
        var roots = scenes.Where(content.Scenes.ContainsKey).SelectMany(s => content.Scenes[s]).ToList();
        IEnumerable<T> All<T>() where T : class => roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));
        StartPoints = All<ResurrectionPoint>().Where(p => p.SceneObject.CompareTag(Tags.START_POINT)).ToList();
        Exits = All<EndLevelTrigger>().ToList();
        WaysOn = All<SceneLoader>().ToList();
        Enemies = All<Dummy>().Where(d => FightsIn(d, levelName)).ToList();
        ItemsToFind = All<InteractableQuestItem>().Select(i => i.QuestItem).ToList();
        ItemsToHit = All<HittableQuestItem>().Select(i => i.QuestItem).ToList();
        _layouts = All<LevelLayoutLoader>().Where(l => l.Layout is not null).ToList();
    }

    public IReadOnlyList<ResurrectionPoint> StartPoints { get; }
    public IReadOnlyList<EndLevelTrigger> Exits { get; }
    public IReadOnlyList<SceneLoader> WaysOn { get; }
    public IReadOnlyList<Dummy> Enemies { get; }
    public IReadOnlyList<QuestItemAsset?> ItemsToFind { get; }
    public IReadOnlyList<QuestItemAsset?> ItemsToHit { get; }

    /// The enemies of one kind (a mob type), or of every kind when <paramref name="mobType"/> is none.
    public int EnemiesOf(string? mobType) => Enemies.Count(d => mobType is null || d.StatsAsset?.MobType == mobType);

    /// The enemy kinds and how many of each, for messages ("Grunt 4, Archer 2").
    public string EnemyMix() => Enemies.Count == 0
        ? "none"
        : string.Join(", ", Enemies.GroupBy(d => d.StatsAsset?.MobType ?? "?").Select(g => $"{g.Key} {g.Count()}"));

    private static bool FightsIn(Dummy enemy, string? levelName)
    {
        for (var at = enemy.Transform; at is not null; at = at.Parent)
            if (at.SceneObject.GetComponent<SingleMobsController>() is { } group && !group.FightsIn(levelName))
                return false;
        return true;
    }

    /// None when no layout holds both objects; else whether the way from <paramref name="from"/> reaches
    /// <paramref name="to"/>, the layout's file and the two cells.
    public (bool Reachable, string File, LayoutCell From, LayoutCell To)? Walk(SceneObject from, SceneObject to)
    {
        foreach (var loader in _layouts)
        {
            var layout = loader.Layout!;
            var start = layout.CellAt(loader.Transform.InverseTransformPoint(from.Transform.Position));
            var goal = layout.CellAt(loader.Transform.InverseTransformPoint(to.Transform.Position));
            if (!layout.Map.IsOpen(start) || !layout.Map.IsOpen(goal))
                continue;
            return (layout.Map.IsReachable(start, goal), layout.File, start, goal);
        }
        return null;
    }
}
