using System.Numerics;
using CharacterPrefs;
using Platform;
using Puzzles;
using Quests;
using UI;
using Waypoints;

namespace Autoplay;

/// What the built-in player goes after in a level, chosen afresh every frame from what it sees: nothing once the
/// level is won; the enemy near; what the quest asks (a kill, an item to destroy or pick); the exit once the quest is
/// done; else an area that closes for a fight, a puzzle, the next waypoint, a place not seen yet. A goal no path leads
/// to, or one the player got stuck on, is set aside for a while. Between places as near, its own generator decides.
public sealed class GoalChooser
{
    private const float SetAsideSeconds = 20f;
    private const float TargetSwitchMargin = 1.5f;
    private const double ReachableForSeconds = 1.0;
    private const float VisitCell = 3f;
    private const string LookingAround = "looking around at ";

    private readonly World _world;
    private readonly AutoplaySettings _settings;
    private readonly GameRandom _random;
    private readonly LevelSight _sight;
    private readonly Dictionary<object, double> _setAside = new();
    private readonly HashSet<(int, int)> _visited = new();
    private readonly Dictionary<Component, (double At, bool Reachable)> _reachable = new();
    private LevelGoal? _goal;
    private Func<Vector3, bool>? _reachableFrom;
    private double _reachableAt;

    public GoalChooser(World world, AutoplaySettings settings, GameRandom random, LevelSight sight)
    {
        _world = world;
        _settings = settings;
        _random = random;
        _sight = sight;
    }

    private LevelSight Sight => _sight;

    /// Forgets everything learned of a level (a new level has begun).
    public void Forget()
    {
        _setAside.Clear();
        _visited.Clear();
        _reachable.Clear();
        _reachableFrom = null;
        _goal = null;
    }

    /// The goal for this frame; <paramref name="current"/> is the one pursued until now.
    public LevelGoal Choose(Vector3 hero, LevelGoal? current)
    {
        _goal = current;
        _visited.Add(VisitKey(hero));
        return ChooseNow(hero);
    }

    /// The hero has got to a place it walked to.
    public void Reached(Vector3 place) => _visited.Add(VisitKey(place));

    public void SetAside(LevelGoal goal, string why, float seconds = SetAsideSeconds)
    {
        _setAside[goal.Key] = _world.Time.Time + seconds;
        _world.Log.Info($"Autoplay sets aside {goal.What}: {why}");
    }

    private LevelGoal ChooseNow(Vector3 hero)
    {
        var now = _world.Time.Time;
        foreach (var (key, until) in _setAside.ToArray())
            if (until <= now)
                _setAside.Remove(key);

        // Once the exit has let the hero out, the level is over: the player waits for the screens that follow.
        if (ObjectsProvider<CommonGameManager>.Get() is { IsLevelWon: true })
            return new LevelGoal(GoalKind.Wait, "waiting for the level to end", hero);
        // Walled in for a fight, the fight is all there is to do; against a dash quest's clock the exit comes first.
        var engage = Sight.IsWalledIn ? float.PositiveInfinity
            : Sight.Quest?.CurrentQuestLogic is DashQuest ? _settings.StrikeDistance : _settings.EngageDistance;
        if (NearestEnemy(hero, engage, null) is { } near)
            return Fight(KeepFighting(hero, near, engage));
        if (Sight.Quest is { IsQuestCompleted: false, CurrentQuestLogic: { } logic } && QuestGoal(logic, hero) is { } questGoal)
            return questGoal;
        if (Sight.Quest is null or { IsQuestCompleted: true } && ExitGoal(hero) is { } exit)
            return exit;
        return ExploreGoal(hero) ?? new LevelGoal(GoalKind.Wait, "waiting for something to happen", hero);
    }

    /// The enemy already fought stays the target while it lives and stands near, unless another is much nearer:
    /// turning from one to the other every frame lands no blow on either.
    private Health KeepFighting(Vector3 hero, Health nearest, float engage)
    {
        if (_goal is not { Kind: GoalKind.Fight, Target: Health current } || current == nearest || !Sight.Enemies.Contains(current) || IsSetAside(current))
            return nearest;
        var currentDistance = PathFollower.Flat(current.Transform.Position - hero).Length();
        var nearestDistance = PathFollower.Flat(nearest.Transform.Position - hero).Length();
        return currentDistance <= engage + 1f && currentDistance - nearestDistance < TargetSwitchMargin ? current : nearest;
    }

    private static LevelGoal Fight(Health enemy) =>
        new(GoalKind.Fight, "fighting " + LevelSight.MobTypeOf(enemy), enemy.Transform.Position, enemy);

    private LevelGoal? QuestGoal(QuestLogic logic, Vector3 hero)
    {
        switch (logic)
        {
            case KillMobQuest kill:
                return NearestEnemy(hero, float.PositiveInfinity, e => LevelSight.MobTypeOf(e) == kill.TargetMobType) is { } mob ? Fight(mob) : ExploreGoal(hero);
            case KillAnyMobQuest or ArenaTimerQuest:
                return NearestEnemy(hero, float.PositiveInfinity, null) is { } any ? Fight(any) : ExploreGoal(hero);
            case HitItemQuest hit:
                var toHit = NearestReachable(hero, Sight.ItemsToHit.Where(i => hit.QuestItem?.IsSameItem(i.QuestItem) ?? false), out var hitBehind);
                return toHit is not null ? new LevelGoal(GoalKind.Strike, "destroying " + ItemName(toHit.QuestItem), toHit.Transform.Position, toHit)
                    : (hitBehind ? PuzzleGoal(hero) : null) ?? ExploreGoal(hero);
            case InteractWithItemQuest pick:
                var toPick = NearestReachable(hero, Sight.ItemsToPick.Where(i => pick.QuestItem?.IsSameItem(i.QuestItem) ?? false), out var pickBehind);
                return toPick is not null ? new LevelGoal(GoalKind.StandOn, "picking " + ItemName(toPick.QuestItem), toPick.Transform.Position, toPick)
                    : (pickBehind ? PuzzleGoal(hero) : null) ?? ExploreGoal(hero);
            default:
                return ExitGoal(hero);
        }
    }

    private static string ItemName(QuestItemAsset? item) => string.IsNullOrEmpty(item?.Name) ? "the quest item" : item.Name;

    private LevelGoal? ExitGoal(Vector3 hero)
    {
        var exit = Nearest(hero, Sight.Exits.Select(e => (Component)e).Concat(Sight.PieceExits));
        if (exit is null)
            return null;
        var place = exit.SceneObject.GetComponent<Collider>()?.Bounds.Center ?? exit.Transform.Position;
        place.Y = hero.Y;
        if (Sight.WalkMap?.FindPath(hero, place, Sight.IsShut) is null && PuzzleGoal(hero) is { } puzzle)
            return puzzle;
        return new LevelGoal(GoalKind.WalkTo, "walking to the exit", place, exit);
    }

    /// With nothing asked for in sight: an area that closes for a fight not yet entered, a puzzle not yet solved, the
    /// next waypoint, a place not yet seen.
    private LevelGoal? ExploreGoal(Vector3 hero)
    {
        foreach (var spawner in Sight.Spawners.OrderBy(s => PathFollower.Flat(s.Transform.Position - hero).LengthSquared()))
        {
            if (spawner.CurrentWaveNumber > 0 || spawner.SceneObject.GetComponent<Collider>() is not { Enabled: true, IsTrigger: true } trigger)
                continue;
            var centre = trigger.Bounds.Center;
            centre.Y = hero.Y;
            if (!IsSetAside(spawner))
                return new LevelGoal(GoalKind.WalkTo, "walking into the fight area " + spawner.SceneObject.Name, centre, spawner);
        }
        if (PuzzleGoal(hero) is { } puzzle)
            return puzzle;
        if (WaypointController.Instance.CurrentPoint is Component waypoint && !IsSetAside(waypoint))
            return new LevelGoal(GoalKind.WalkTo, "walking to the next waypoint", waypoint.Transform.Position, waypoint);
        if (Sight.WalkMap is not { } map)
            return null;
        if (_goal is { Kind: GoalKind.WalkTo, Target: null } current && current.What.StartsWith(LookingAround, StringComparison.Ordinal)
            && !_visited.Contains(VisitKey(current.Place)) && !IsSetAside(current.Place))
            return current;
        var reachable = ReachableNow(map, hero);
        var unseen = map.Samples().Where(p => !_visited.Contains(VisitKey(p)) && !IsSetAside(p) && !Sight.IsTrapped(p) && reachable(p)).ToList();
        if (unseen.Count == 0)
            return null;
        // Nearest first; among places as near, the run's draw decides.
        var best = unseen.Min(p => PathFollower.Flat(p - hero).Length());
        var near = unseen.Where(p => PathFollower.Flat(p - hero).Length() <= best + 1f).ToList();
        var place = near[_random.Range(0, near.Count)];
        return new LevelGoal(GoalKind.WalkTo, LookingAround + LevelGoal.Describe(place), place);
    }

    private LevelGoal? PuzzleGoal(Vector3 hero)
    {
        foreach (var puzzle in Sight.TilePuzzles.OrderBy(p => PathFollower.Flat(p.Transform.Position - hero).LengthSquared()))
        {
            var next = puzzle.CurrentIndex + 1;
            if (next >= puzzle.CorrectTileSequence.Length || puzzle.CorrectTileSequence[next] is not { } tile || IsSetAside(tile) || !IsReachable(hero, tile))
                continue;
            return new LevelGoal(GoalKind.StandOn, $"stepping on tile {next + 1} of {puzzle.SceneObject.Name}", tile.Transform.Position, tile);
        }
        foreach (var puzzle in Sight.LeverPuzzles.OrderBy(p => PathFollower.Flat(p.Transform.Position - hero).LengthSquared()))
            if (LeverToUse(puzzle) is { } lever && !IsSetAside(lever) && IsReachable(hero, lever))
                return new LevelGoal(GoalKind.StandOn, "pulling lever " + lever.SceneObject.Name, lever.Transform.Position, lever);
        return null;
    }

    /// The next lever to pull: the first of the fewest pulls that open every door, the doors' state read from their animators.
    private static PuzzleHandle? LeverToUse(HandlePuzzleManager puzzle)
    {
        var doors = puzzle.DoorsToOpen;
        var handles = puzzle.Handles.Where(h => h.DoorsCombination.Length == doors.Length).ToList();
        var open = doors.Select(d => d?.GetBool(HandlePuzzleManager.OpenedBool) ?? false).ToArray();
        return LeverPlan.FirstLever(open, handles.Select(h => h.DoorsCombination).ToList()) is { } index ? handles[index] : null;
    }

    private Health? NearestEnemy(Vector3 hero, float within, Func<Health, bool>? filter)
    {
        Health? best = null;
        var bestRank = float.PositiveInfinity;
        var rangedFirst = Sight.Quest?.CurrentQuestLogic is ArenaTimerQuest;
        foreach (var enemy in Sight.Enemies)
        {
            if (filter is not null && !filter(enemy) || IsSetAside(enemy))
                continue;
            var distance = PathFollower.Flat(enemy.Transform.Position - hero).Length();
            // In an arena's open pit archers and casters hurt from afar while the hero trades blows with the rest:
            // they count as nearer. Along a story level's paths, going past the others to reach them cost more.
            var rank = rangedFirst && _settings.FirstTargets.Contains(LevelSight.MobTypeOf(enemy)) ? distance - _settings.FirstTargetBias : distance;
            // An enemy no path leads to (an archer on a ledge) is left alone: the way on is better than waiting below it.
            if (distance < within && rank < bestRank && (distance <= _settings.StrikeDistance || IsReachable(hero, enemy)))
            {
                best = enemy;
                bestRank = rank;
            }
        }
        return best;
    }

    /// The nearest thing a path leads to now; <paramref name="behindSomething"/> tells that there were things, all
    /// out of reach (behind a door, a force field).
    private T? NearestReachable<T>(Vector3 hero, IEnumerable<T> things, out bool behindSomething) where T : Component
    {
        behindSomething = false;
        foreach (var thing in things.Where(t => !IsSetAside(t)).OrderBy(t => PathFollower.Flat(t.Transform.Position - hero).LengthSquared()))
        {
            if (IsReachable(hero, thing))
                return thing;
            behindSomething = true;
        }
        return null;
    }

    /// Where a path leads from the hero now (looked at again once a second).
    private Func<Vector3, bool> ReachableNow(IWalkMap map, Vector3 hero)
    {
        var now = _world.Time.Time;
        if (_reachableFrom is null || now - _reachableAt >= ReachableForSeconds)
        {
            _reachableFrom = map.ReachableFrom(hero, Sight.IsShut);
            _reachableAt = now;
        }
        return _reachableFrom;
    }

    private bool IsReachable(Vector3 hero, Component thing)
    {
        var now = _world.Time.Time;
        if (_reachable.TryGetValue(thing, out var known) && now - known.At < ReachableForSeconds)
            return known.Reachable;
        var reachable = Sight.WalkMap is not { } map || map.FindPath(hero, thing.Transform.Position, Sight.IsShut) is not null;
        _reachable[thing] = (now, reachable);
        return reachable;
    }

    private T? Nearest<T>(Vector3 hero, IEnumerable<T> things) where T : Component =>
        things.Where(t => !IsSetAside(t)).OrderBy(t => PathFollower.Flat(t.Transform.Position - hero).LengthSquared()).FirstOrDefault();

    private bool IsSetAside(object key) => _setAside.ContainsKey(key is Vector3 v ? new Vector3(MathF.Round(v.X), 0f, MathF.Round(v.Z)) : key);

    private static (int, int) VisitKey(Vector3 p) => ((int)MathF.Floor(p.X / VisitCell), (int)MathF.Floor(p.Z / VisitCell));
}
