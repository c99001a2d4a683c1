using System.Globalization;
using System.Numerics;
using CharacterPrefs;
using Platform;
using Puzzles;
using Quests;
using UI;
using Waypoints;

namespace Autoplay;

/// The built-in player inside a level, while the hero is its to move: it drinks when low, rolls out of a spell's
/// mark, fights what comes near, does what the quest asks (kills, items to destroy or pick), opens the way with
/// levers and floor tiles, and walks to the exit; with nothing in sight it walks to the areas that close for a fight,
/// the waypoints and the places it has not seen. A walk that stops getting anywhere is tried another way, and a
/// goal it cannot reach is set aside for a while. Every choice between equal options draws on its own generator.
public sealed class LevelPilot
{
    private const float SpellPause = 1.5f;
    private const float SetAsideSeconds = 20f;
    private const float NoWaySeconds = 4f;
    private const float TargetSwitchMargin = 1.5f;
    private const double ReachableForSeconds = 1.0;
    private const float ManeuverSeconds = 0.6f;
    private const float VisitCell = 3f;
    private const float StandReach = 0.45f;
    private const float ExitReach = 0.3f;
    private const float LeverRest = 1.2f;
    private const string LookingAround = "looking around at ";
    private static readonly int PotionCooldown = CooldownManager.IdOf("Potion");
    private static readonly int RollCooldown = CooldownManager.IdOf("Roll");
    private static readonly int[] SpellCooldowns = [CooldownManager.IdOf("Spell1"), CooldownManager.IdOf("Spell2"), CooldownManager.IdOf("Spell3")];
    private static readonly string[] SpellActions = [InputNames.Spell1, InputNames.Spell2, InputNames.Spell3];

    private readonly World _world;
    private readonly BotControls _controls;
    private readonly AutoplaySettings _settings;
    private readonly GameRandom _random;
    private readonly PathFollower _walker;
    private readonly Dictionary<object, double> _setAside = new();
    private readonly HashSet<(int, int)> _visited = new();
    private readonly Dictionary<PuzzleHandle, bool> _leverStates = new();
    private readonly Dictionary<Component, (double At, bool Reachable)> _reachable = new();
    private LevelGoal? _goal;
    private double _lastSpellAt = double.NegativeInfinity;
    private double _maneuverUntil = double.NegativeInfinity;
    private double _leverUsedAt = double.NegativeInfinity;
    private Vector3 _maneuver;
    private int _stuckCount;

    public LevelPilot(World world, BotControls controls, AutoplaySettings settings, GameRandom random)
    {
        _world = world;
        _controls = controls;
        _settings = settings;
        _random = random;
        _walker = new PathFollower(world);
        Sight = new LevelSight(world);
    }

    public LevelSight Sight { get; }

    /// What the player is trying now, in a few words ("fighting Skeleton", "walking to the exit").
    public string Activity => _goal?.What ?? "waiting";

    /// Forgets everything learned of a level (a new level has begun).
    public void Forget()
    {
        _setAside.Clear();
        _visited.Clear();
        _leverStates.Clear();
        _reachable.Clear();
        _goal = null;
        _stuckCount = 0;
        _walker.Reset();
    }

    /// Plays one frame; false when the hero is not the player's to move this frame (then it lets go of everything).
    public bool Act(long frame)
    {
        Sight.Look(frame);
        if (!Sight.HeroIsControllable)
        {
            _controls.Hold(InputNames.Fire1, false);
            _controls.Stick(Vector2.Zero);
            return false;
        }
        var hero = Sight.HeroPosition;
        _visited.Add(VisitKey(hero));
        DrinkWhenLow();
        if (EscapeSpellMarks(hero))
            return true;
        var goal = Choose(hero);
        if (_goal is null || !Equals(_goal.Key, goal.Key) || _goal.Kind != goal.Kind)
        {
            _walker.Reset();
            _stuckCount = 0;
        }
        if (_goal?.What != goal.What)
            _world.Log.Info($"Autoplay: {goal.What}");
        _goal = goal;
        Pursue(goal, hero);
        return true;
    }

    // ---- choosing -------------------------------------------------------------------------------

    private LevelGoal Choose(Vector3 hero)
    {
        var now = _world.Time.Time;
        foreach (var (key, until) in _setAside.ToArray())
            if (until <= now)
                _setAside.Remove(key);

        // Once the exit has let the hero out, the level is over: the player waits for the screens that follow.
        if (ObjectsProvider<CommonGameManager>.Get() is { IsLevelWon: true })
            return new LevelGoal(GoalKind.Wait, "waiting for the level to end", hero);
        if (NearestEnemy(hero, _settings.EngageDistance, null) is { } near)
            return Fight(KeepFighting(hero, near));
        if (Sight.Quest is { IsQuestCompleted: false, CurrentQuestLogic: { } logic } && QuestGoal(logic, hero) is { } questGoal)
            return questGoal;
        if (Sight.Quest is null or { IsQuestCompleted: true } && ExitGoal(hero) is { } exit)
            return exit;
        return ExploreGoal(hero) ?? new LevelGoal(GoalKind.Wait, "waiting for something to happen", hero);
    }

    /// The enemy already fought stays the target while it lives and stands near, unless another is much nearer:
    /// turning from one to the other every frame lands no blow on either.
    private Health KeepFighting(Vector3 hero, Health nearest)
    {
        if (_goal is not { Kind: GoalKind.Fight, Target: Health current } || current == nearest || !Sight.Enemies.Contains(current) || IsSetAside(current))
            return nearest;
        var currentDistance = PathFollower.Flat(current.Transform.Position - hero).Length();
        var nearestDistance = PathFollower.Flat(nearest.Transform.Position - hero).Length();
        return currentDistance <= _settings.EngageDistance + 1f && currentDistance - nearestDistance < TargetSwitchMargin ? current : nearest;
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
        var unseen = map.Samples().Where(p => !_visited.Contains(VisitKey(p)) && !IsSetAside(p)).ToList();
        if (unseen.Count == 0)
            return null;
        // Nearest first; among places as near, the run's draw decides.
        var best = unseen.Min(p => PathFollower.Flat(p - hero).Length());
        var near = unseen.Where(p => PathFollower.Flat(p - hero).Length() <= best + 1f).ToList();
        var place = near[_random.Range(0, near.Count)];
        return new LevelGoal(GoalKind.WalkTo, LookingAround + Describe(place), place);
    }

    private LevelGoal? PuzzleGoal(Vector3 hero)
    {
        foreach (var puzzle in Sight.TilePuzzles.OrderBy(p => PathFollower.Flat(p.Transform.Position - hero).LengthSquared()))
        {
            var next = puzzle.CurrentIndex + 1;
            if (next >= puzzle.CorrectTileSequence.Length || puzzle.CorrectTileSequence[next] is not { } tile || IsSetAside(tile))
                continue;
            return new LevelGoal(GoalKind.StandOn, $"stepping on tile {next + 1} of {puzzle.SceneObject.Name}", tile.Transform.Position, tile);
        }
        foreach (var puzzle in Sight.LeverPuzzles.OrderBy(p => PathFollower.Flat(p.Transform.Position - hero).LengthSquared()))
            if (LeverToUse(puzzle) is { } lever && !IsSetAside(lever))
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
        var bestDistance = within;
        foreach (var enemy in Sight.Enemies)
        {
            if (filter is not null && !filter(enemy) || IsSetAside(enemy))
                continue;
            var distance = PathFollower.Flat(enemy.Transform.Position - hero).Length();
            // An enemy no path leads to (an archer on a ledge) is left alone: the way on is better than waiting below it.
            if (distance < bestDistance && (distance <= _settings.StrikeDistance || IsReachable(hero, enemy)))
            {
                best = enemy;
                bestDistance = distance;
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

    private void SetAside(LevelGoal goal, string why, float seconds = SetAsideSeconds)
    {
        _setAside[goal.Key] = _world.Time.Time + seconds;
        _world.Log.Info($"Autoplay sets aside {goal.What}: {why}");
    }

    // ---- doing ----------------------------------------------------------------------------------

    private void Pursue(LevelGoal goal, Vector3 hero)
    {
        var now = _world.Time.Time;
        if (now < _maneuverUntil)
        {
            _controls.Hold(InputNames.Fire1, true);
            Steer(_maneuver);
            return;
        }
        switch (goal.Kind)
        {
            case GoalKind.Fight or GoalKind.Strike:
                var target = goal.Target?.Transform.Position ?? goal.Place;
                var distance = PathFollower.Flat(target - hero).Length();
                var inReach = distance <= _settings.StrikeDistance && _walker.CanWalkStraight(hero, target);
                _controls.Hold(InputNames.Fire1, inReach);
                if (goal.Kind == GoalKind.Fight && distance <= _settings.SpellDistance)
                    CastWhenReady();
                // Facing the target keeps the blows landing; a step toward it turns the hero while it strikes.
                var toTarget = PathFollower.Flat(target - hero).Normalized();
                if (inReach)
                {
                    Steer(Facing(toTarget) > 0.8f && distance < 1.2f ? Vector3.Zero : toTarget);
                    _walker.Reset();
                    return;
                }
                Walk(goal, hero, target, _settings.StrikeDistance * 0.8f);
                return;
            case GoalKind.StandOn:
                _controls.Hold(InputNames.Fire1, false);
                if (goal.Target is PuzzleHandle lever && LeverJustUsed(lever))
                {
                    Steer(Vector3.Zero);
                    return;
                }
                Walk(goal, hero, goal.Target?.Transform.Position ?? goal.Place, StandReach);
                return;
            case GoalKind.WalkTo:
                _controls.Hold(InputNames.Fire1, false);
                var reach = goal.Target is null ? 1f : ExitReach;
                Walk(goal, hero, goal.Place, reach);
                if (PathFollower.Flat(goal.Place - hero).Length() <= reach)
                    _visited.Add(VisitKey(goal.Place));
                return;
            default:
                _controls.Hold(InputNames.Fire1, false);
                Steer(Vector3.Zero);
                return;
        }
    }

    /// The floor of the puzzle's tiles still up, but the one to step on: a wrong step starts the sequence again.
    private static List<Aabb>? OtherTiles(PuzzleTile target) =>
        target.Manager?.Tiles.Where(t => t != target && !t.IsPressed)
            .SelectMany(t => t.SceneObject.GetComponentsInChildren<Collider>().Select(c => c.Bounds.Expanded(0.35f))).ToList();

    private static bool Inside(Aabb box, Vector3 p) => p.X >= box.Min.X && p.X <= box.Max.X && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    private bool LeverJustUsed(PuzzleHandle lever)
    {
        var now = _world.Time.Time;
        if (_leverStates.TryGetValue(lever, out var was) && was != lever.State)
            _leverUsedAt = now;
        _leverStates[lever] = lever.State;
        return now - _leverUsedAt < LeverRest;
    }

    private void Walk(LevelGoal goal, Vector3 hero, Vector3 target, float reach)
    {
        var avoid = goal.Target is PuzzleTile tile ? OtherTiles(tile) : null;
        Func<Vector3, bool> closed = avoid is null ? Sight.IsShut : p => Sight.IsShut(p) || avoid.Exists(a => Inside(a, p));
        var direction = _walker.Steer(Sight.WalkMap, hero, target, reach, _settings.PathPointReach, closed, careful: avoid is not null);
        if (_walker.NoPath && direction == Vector3.Zero)
        {
            // A way shut now (a force field, a door) may open soon: look again before long.
            SetAside(goal, "no way there from " + Describe(hero), NoWaySeconds);
            Steer(Vector3.Zero);
            return;
        }
        Steer(direction);
        if (direction == Vector3.Zero || _walker.SecondsWithoutProgress < _settings.StuckSeconds)
            return;
        // Stuck: strike what may stand in the way and step aside, one side then the other; then give the goal up for a while.
        _stuckCount++;
        _walker.Reset();
        if (_stuckCount > 3)
        {
            SetAside(goal, "stuck at " + Describe(hero));
            _stuckCount = 0;
            return;
        }
        var side = new Vector3(-direction.Z, 0f, direction.X) * (_random.Range(0, 2) == 0 ? 1f : -1f);
        _maneuver = Vector3.Normalize(side + direction * 0.3f);
        _maneuverUntil = _world.Time.Time + ManeuverSeconds;
    }

    private void DrinkWhenLow()
    {
        if (Sight.HeroHealth is not { } health || Sight.Healer is not { Potions: > 0 } || health.HealthRatio >= _settings.PotionHealthRatio)
            return;
        if (CooldownManager.Instance is not null && CooldownManager.IsOnCooldown(PotionCooldown))
            return;
        _controls.Tap(InputNames.Potion);
    }

    private void CastWhenReady()
    {
        if (Sight.HeroCaster is not { } caster || CooldownManager.Instance is null || _world.Time.Time - _lastSpellAt < SpellPause)
            return;
        for (var slot = 0; slot < Math.Min(caster.SlotCount, SpellActions.Length); slot++)
        {
            if (caster.SlotAbilityId(slot) == 0 || CooldownManager.IsOnCooldown(SpellCooldowns[slot]))
                continue;
            // A held strike keeps the spell buttons unread: let go for the press.
            _controls.Hold(InputNames.Fire1, false);
            if (_controls.Tap(SpellActions[slot], 3))
                _lastSpellAt = _world.Time.Time;
            return;
        }
    }

    /// Inside the mark of an enemy's spell: run for the nearest way out, and roll that way once facing it.
    private bool EscapeSpellMarks(Vector3 hero)
    {
        foreach (var indicator in Sight.Indicators)
        {
            if (SpellMark.EscapeFrom(indicator, hero) is not { } way)
                continue;
            _controls.Hold(InputNames.Fire1, false);
            Steer(way);
            if (Facing(way) > 0.7f && CooldownManager.Instance is not null && !CooldownManager.IsOnCooldown(RollCooldown))
                _controls.Tap(InputNames.Roll);
            _goal = new LevelGoal(GoalKind.WalkTo, "rolling out of a spell's mark", hero + way * 2f);
            return true;
        }
        return false;
    }

    private float Facing(Vector3 direction) =>
        Sight.Hero is { } hero ? Vector3.Dot(PathFollower.Flat(hero.Transform.Forward).Normalized(), direction) : 0f;

    /// Pushes the stick so that the hero runs along a flat world direction, as seen through the level's camera.
    private void Steer(Vector3 worldDirection)
    {
        if (worldDirection.LengthSquared() < 1e-6f)
        {
            _controls.Stick(Vector2.Zero);
            return;
        }
        var camera = Sight.Controller?.ControllingCamera ?? Camera.Main(_world);
        if (camera is null)
        {
            _controls.Stick(new Vector2(worldDirection.X, -worldDirection.Z));
            return;
        }
        var right = PathFollower.Flat(camera.Transform.TransformDirection(Vector3.UnitX));
        var up = PathFollower.Flat(camera.Transform.TransformDirection(Vector3.UnitY));
        var det = right.X * up.Z - up.X * right.Z;
        if (MathF.Abs(det) < 1e-5f)
        {
            _controls.Stick(new Vector2(worldDirection.X, -worldDirection.Z));
            return;
        }
        var h = (worldDirection.X * up.Z - up.X * worldDirection.Z) / det;
        var v = (right.X * worldDirection.Z - worldDirection.X * right.Z) / det;
        _controls.Stick(Vector2.Normalize(new Vector2(h, v)));
    }

    private static (int, int) VisitKey(Vector3 p) => ((int)MathF.Floor(p.X / VisitCell), (int)MathF.Floor(p.Z / VisitCell));

    public static string Describe(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:F1}, {p.Y:F1}, {p.Z:F1})");
}
