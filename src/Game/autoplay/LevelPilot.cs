using System.Numerics;
using Platform;
using Puzzles;

namespace Autoplay;

/// The built-in player inside a level, while the hero is its to move: it drinks when low, rolls out of a spell's
/// mark, and goes after what the <see cref="GoalChooser"/> picks: walks there along the level's paths, strikes and
/// casts at enemies and things to break, stands on levers, tiles and items to pick. A walk that stops getting
/// anywhere is tried another way (a blow, a step aside) before the goal is set aside for a while.
public sealed class LevelPilot
{
    private const float SpellPause = 1.5f;
    private const float NoWaySeconds = 4f;
    private const float ManeuverSeconds = 0.6f;
    private const float StandReach = 0.45f;
    private const float ExitReach = 0.3f;
    private const float LeverRest = 1.2f;
    private static readonly int PotionCooldown = CooldownManager.IdOf("Potion");
    private static readonly int RollCooldown = CooldownManager.IdOf("Roll");
    private static readonly int[] SpellCooldowns = [CooldownManager.IdOf("Spell1"), CooldownManager.IdOf("Spell2"), CooldownManager.IdOf("Spell3")];
    private static readonly string[] SpellActions = [InputNames.Spell1, InputNames.Spell2, InputNames.Spell3];

    private readonly World _world;
    private readonly BotControls _controls;
    private readonly AutoplaySettings _settings;
    private readonly GameRandom _random;
    private readonly PathFollower _walker;
    private readonly GoalChooser _chooser;
    private readonly Dictionary<PuzzleHandle, bool> _leverStates = new();
    private LevelGoal? _goal;
    private double _lastSpellAt = double.NegativeInfinity;
    private double _maneuverUntil = double.NegativeInfinity;
    private double _leverUsedAt = double.NegativeInfinity;
    private Vector3 _maneuver;
    private int _stuckCount;
    private double _outOfReachSince = double.NaN;
    private readonly Dictionary<object, (int Count, double Since)> _takenUp = new();
    private const int BackAndForthTimes = 6;
    private const double BackAndForthSeconds = 30;
    private object? _outOfReachOf;

    public LevelPilot(World world, BotControls controls, AutoplaySettings settings, GameRandom random)
    {
        _world = world;
        _controls = controls;
        _settings = settings;
        _random = random;
        _walker = new PathFollower(world);
        Sight = new LevelSight(world);
        _chooser = new GoalChooser(world, settings, random, Sight);
    }

    public LevelSight Sight { get; }

    /// What the player is trying now, in a few words ("fighting Skeleton", "walking to the exit").
    public string Activity => _goal?.What ?? "waiting";

    /// Forgets everything learned of a level (a new level has begun).
    public void Forget()
    {
        _chooser.Forget();
        _leverStates.Clear();
        _takenUp.Clear();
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
        DrinkWhenLow();
        if (EscapeSpellMarks(hero))
            return true;
        var goal = _chooser.Choose(hero, _goal);
        if (_goal is null || !Equals(_goal.Key, goal.Key) || _goal.Kind != goal.Kind)
        {
            if (GoesBackAndForth(goal))
            {
                _chooser.SetAside(goal, "taken up again and again without getting there");
                goal = _chooser.Choose(hero, _goal);
            }
            _walker.Reset();
            _stuckCount = 0;
        }
        if (_goal?.What != goal.What)
            _world.Log.Info($"Autoplay: {goal.What}");
        _goal = goal;
        Pursue(goal, hero);
        return true;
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
                    _outOfReachSince = double.NaN;
                    Steer(Facing(toTarget) > 0.8f && distance < 1.2f ? Vector3.Zero : toTarget);
                    _walker.Reset();
                    return;
                }
                // Close by and still no blow lands (across a rail, a channel, a ledge): the walk has nowhere nearer
                // to go, so the goal is set aside before the hero stands there for good.
                // (Timed per target: a goal that flickers with another does not start the clock again.)
                // A thing to break is left out: it stands in its own way, and the blows of a step aside reach it.
                if (goal.Kind == GoalKind.Fight && distance <= _settings.StrikeDistance * 1.5f)
                {
                    if (double.IsNaN(_outOfReachSince) || !Equals(_outOfReachOf, goal.Key))
                        (_outOfReachSince, _outOfReachOf) = (now, goal.Key);
                    else if (now - _outOfReachSince > _settings.StuckSeconds)
                    {
                        _outOfReachSince = double.NaN;
                        _chooser.SetAside(goal, "cannot strike it from " + Describe(hero));
                        Steer(Vector3.Zero);
                        return;
                    }
                }
                else
                    _outOfReachSince = double.NaN;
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
                    _chooser.Reached(goal.Place);
                return;
            default:
                _controls.Hold(InputNames.Fire1, false);
                Steer(Vector3.Zero);
                return;
        }
    }

    /// A goal taken up again and again in a short while (two things near each other drawing the hero back and
    /// forth between them) gets neither done: the one that keeps coming back is set aside.
    private bool GoesBackAndForth(LevelGoal goal)
    {
        // Turning from one enemy to another in a brawl is no such thing: only a change of what is being done counts.
        if (goal.Kind == GoalKind.Wait || _goal is null || _goal.Kind == goal.Kind || Sight.IsWalledIn)
            return false;
        var now = _world.Time.Time;
        var (count, since) = _takenUp.TryGetValue(goal.Key, out var seen) && now - seen.Since < BackAndForthSeconds ? seen : (0, now);
        _takenUp[goal.Key] = (count + 1, since);
        if (count + 1 < BackAndForthTimes)
            return false;
        _takenUp.Remove(goal.Key);
        return true;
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
        var direction = _walker.Steer(Sight.WalkMap, hero, target, reach, _settings.PathPointReach, closed, Sight.IsTrapped, careful: avoid is not null);
        if (_walker.NoPath && direction == Vector3.Zero)
        {
            // A way shut now (a force field, a door) may open soon: look again before long.
            _chooser.SetAside(goal, "no way there from " + Describe(hero), NoWaySeconds);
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
            _chooser.SetAside(goal, "stuck at " + Describe(hero));
            _stuckCount = 0;
            return;
        }
        var side = new Vector3(-direction.Z, 0f, direction.X) * (_random.Range(0, 2) == 0 ? 1f : -1f);
        _maneuver = Vector3.Normalize(side + direction * 0.3f);
        _maneuverUntil = _world.Time.Time + ManeuverSeconds;
    }

    private void DrinkWhenLow()
    {
        // Out of potions, reaching for one offers one for a crystal: a player low in a fight takes it.
        if (Sight.HeroHealth is not { } health || Sight.Healer is not { } healer || health.HealthRatio >= _settings.PotionHealthRatio
            || healer.Potions <= 0 && Sight.Crystals <= 0)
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

    public static string Describe(Vector3 p) => LevelGoal.Describe(p);
}
