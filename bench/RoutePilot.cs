using System.Numerics;
using CharacterPrefs;
using Dialogues;
using Layouts;
using Platform;
using Services;
using UI;
using Utils;

namespace Bench;

/// Plays a level along its <see cref="RouteFile"/> as a steady player would, one frame at a time: follows the
/// layout's paths from step to step, turns on whatever enemy comes within reach and swings until it falls, skips
/// dialogues and closes windows with the back button, spends its spells and drinks a potion when low. It only decides the input of each frame
/// (<see cref="FrameInput"/>); the caller feeds it to the game and records it.
public sealed class RoutePilot
{
    /// Enemies this close are fought on the way, whatever the step.
    private const float EngageRadius = 7f;
    private const float Reach = 1.7f;
    private const float Arrived = 0.7f;

    private readonly World _world;
    private readonly IReadOnlyList<RouteStep> _steps;
    private int _step;
    private float _stepTime;
    private float _quietTime;
    private int _lastBack = -100;
    private int _lastPotion = -1000;
    private readonly int[] _lastSpell = [-10000, -10000, -10000];
    private Vector3 _stuckFrom;
    private float _stuckTime;
    private float _sidestepTime;
    private int _sidestepSign = 1;

    public RoutePilot(World world, RouteFile route)
    {
        _world = world;
        _steps = route.Steps;
    }

    public int StepIndex => _step;
    public bool RouteDone => _step >= _steps.Count;
    public string Describe() => RouteDone ? "route done" : $"step {_step + 1}/{_steps.Count} {_steps[_step].Kind} [{_steps[_step].Row}, {_steps[_step].Column}]";

    public FrameInput Decide(int frame, float dt)
    {
        // Out of potions, reaching for one offers one for a crystal: a player in trouble takes it (the offer's
        // default button). Any other box or dialogue is closed or skipped.
        var offer = frame - _lastPotion < 30 && _world.FindObjectOfType<CurrencyMessageBox>() is { IsActive: true };
        if (offer || _world.FindObjectOfType<DialoguePanel>() is { IsOpen: true } || UIManager.Instance.GameRoot is { IsWindowActive: true })
            return frame - _lastBack > 20 ? Back(frame, offer ? "Submit" : "Back") : FrameInput.Idle;
        var hero = _world.Scenes.FindWithTag(Tags.PLAYER);
        var layout = _world.FindObjectOfType<LevelLayoutLoader>();
        if (hero is null || layout?.Map is null || hero.Layer != Layers.Player || RouteDone)
            return FrameInput.Idle;

        if (hero.GetComponent<Health>() is { HealthRatio: < 0.35f } && frame - _lastPotion > 180)
        {
            _lastPotion = frame;
            return FrameInput.Idle with { Press = "Potion" };
        }
        var at = hero.Transform.Position;
        var step = _steps[_step];
        var target = layout.CellToWorld(new LayoutCell(step.Row - 1, step.Column - 1));
        _stepTime += dt;

        if (NearestEnemy(at, at, EngageRadius) is { } near)
            return Fight(layout, hero, near, frame);

        switch (step.Kind)
        {
            case "clear":
                // A wave area near the cell must have been fought to its end (its machine open again), not just be quiet.
                var spawners = _world.FindObjectsOfType<WaveSpawner>();
                var walledIn = spawners.Any(s => s.ForcefieldBlockers.Any(b => b.ActiveSelf));
                var sealedIn = walledIn || spawners.Any(s => Distance(s.Transform.Position, target) <= step.Radius
                                                             && s.GetComponent<ScriptedMachine>()?.CurrentState != "Open");
                // Walled in with nothing near, the hero goes looking for whoever the wave left in a corner.
                if ((NearestEnemy(at, target, step.Radius) ?? (walledIn ? NearestEnemy(at, at, 60f) : null)) is { } foe)
                {
                    _quietTime = 0f;
                    return Fight(layout, hero, foe, frame);
                }
                _quietTime = sealedIn ? 0f : _quietTime + dt;
                if (_stepTime >= MathF.Max(step.Seconds, 2.5f) && _quietTime >= 1.5f)
                    return Next();
                return Distance(at, target) > Arrived ? Walk(layout, hero, target) : FrameInput.Idle;
            case "stand":
                if (Distance(at, target) > 0.45f)
                {
                    _stepTime = 0f;
                    return Walk(layout, hero, target);
                }
                return _stepTime >= step.Seconds ? Next() : FrameInput.Idle;
            case "use":
                // Levers and crystals are used by standing close against them until their countdown is done.
                if (Distance(at, target) > 1.05f && _stepTime < 30f)
                {
                    _quietTime = 0f;
                    var standing = Beside(layout, target, at);
                    return Walk(layout, hero, Distance(at, standing) > 0.5f && layout.WorldToCell(at) != layout.WorldToCell(standing) ? standing : target);
                }
                _quietTime += dt;
                return _quietTime >= MathF.Max(step.Seconds, 1f) ? Next() : FrameInput.Idle;
            case "strike":
                var beside = Beside(layout, target, at);
                if (Distance(at, beside) > Arrived && _stepTime < 30f)
                {
                    _quietTime = 0f;
                    return Walk(layout, hero, beside);
                }
                _quietTime += dt;
                return _quietTime >= MathF.Max(step.Seconds, 1.2f) ? Next() : Face(hero, target) with { Fire = true };
            default:
                return Distance(at, target) <= Arrived ? Next() : Walk(layout, hero, target);
        }
    }

    private FrameInput Cast(int slot, int frame, SceneObject hero, Vector3 there)
    {
        _lastSpell[slot] = frame;
        return Face(hero, there) with { Press = "Spell" + (slot + 1) };
    }

    private static bool IsFoe(Health h) => h.SceneObject.Layer == Layers.Enemy && !h.IsDead && h.SceneObject.ActiveInHierarchy;

    private FrameInput Next()
    {
        _step++;
        _stepTime = 0f;
        _quietTime = 0f;
        return FrameInput.Idle;
    }

    private FrameInput Back(int frame, string button)
    {
        _lastBack = frame;
        return FrameInput.Idle with { Press = button };
    }

    private FrameInput Fight(LevelLayoutLoader layout, SceneObject hero, Health foe, int frame)
    {
        var at = hero.Transform.Position;
        var there = foe.Transform.Position;
        if (Distance(at, there) <= Reach)
        {
            // The spells as a player spends them: the blade storm on whatever stands at arm's length, bloodlust when
            // the crowd or a big one is on him. A press the cooldown refuses costs nothing.
            var crowd = _world.FindObjectsOfType<Health>().Count(h => IsFoe(h) && Distance(at, h.Transform.Position) <= 4f);
            if (frame - _lastSpell[0] > 9 * 60)
                return Cast(0, frame, hero, there);
            if ((crowd >= 2 || foe.MaxHealth >= 300f) && frame - _lastSpell[1] > 21 * 60)
                return Cast(1, frame, hero, there);
            return Face(hero, there) with { Fire = true };
        }
        return Walk(layout, hero, there);
    }

    /// Along the layout's walkable cells toward <paramref name="target"/>; straight at it on its own cell or when no path joins them.
    private FrameInput Walk(LevelLayoutLoader layout, SceneObject hero, Vector3 target)
    {
        var at = hero.Transform.Position;
        var aim = target;
        var path = layout.FindPath(at, target);
        if (path is { Count: > 1 })
        {
            // The farthest point of the path in plain sight over walkable cells, so that the walk cuts corners
            // as a person would instead of stepping cell by cell.
            aim = path[1];
            for (var k = Math.Min(path.Count - 1, 8); k >= 1; k--)
            {
                if (!ClearWalk(layout, at, path[k]))
                    continue;
                aim = path[k];
                break;
            }
            if (layout.WorldToCell(at) == layout.WorldToCell(target))
                aim = target;
        }
        var direction = aim - at;
        if (Distance(at, _stuckFrom) > 0.4f)
        {
            _stuckFrom = at;
            _stuckTime = 0f;
        }
        else if ((_stuckTime += 1f / 60f) > 1.5f)
        {
            _stuckTime = 0f;
            _sidestepTime = 0.5f;
            _sidestepSign = -_sidestepSign;
        }
        if (_sidestepTime > 0f)
        {
            _sidestepTime -= 1f / 60f;
            direction = Vector3.Cross(Vector3.UnitY, direction) * _sidestepSign;
        }
        return Stick(direction);
    }

    /// True when a body as wide as the hero walks straight from <paramref name="from"/> to <paramref name="to"/> over walkable cells only.
    private static bool ClearWalk(LevelLayoutLoader layout, Vector3 from, Vector3 to)
    {
        var along = to - from;
        along.Y = 0f;
        var length = along.Length();
        if (length < 0.01f)
            return true;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.45f;
        for (var d = 0f; d <= length; d += 0.4f)
        {
            var point = from + along * (d / length);
            foreach (var probe in new[] { point, point + side, point - side })
                if (!layout.Map!.IsWalkable(layout.WorldToCell(probe)))
                    return false;
        }
        return true;
    }

    private FrameInput Face(SceneObject hero, Vector3 target) => Stick(target - hero.Transform.Position) with { Magnitude = 0f };

    /// The stick for a world direction, read in the follow camera's frame as a person pushing it would, snapped to
    /// one of sixteen directions so that a recording changes the stick only when the way changes.
    private FrameInput Stick(Vector3 worldDirection)
    {
        var camera = Camera.Main(_world)?.Transform;
        var flat = worldDirection with { Y = 0f };
        if (camera is null || flat.LengthSquared() < 1e-6f)
            return FrameInput.Idle;
        var right = Vector3.Normalize(camera.Right with { Y = 0f });
        var up = Vector3.Normalize(camera.Up with { Y = 0f });
        var angle = MathF.Atan2(Vector3.Dot(flat, up), Vector3.Dot(flat, right));
        var snapped = MathF.Round(angle / (MathF.PI / 8f)) * (MathF.PI / 8f);
        var stick = new Vector2(MathF.Cos(snapped), MathF.Sin(snapped));
        stick /= MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        return FrameInput.Idle with { Horizontal = MathF.Round(stick.X, 2), Vertical = MathF.Round(stick.Y, 2) };
    }

    /// The living enemy nearest to <paramref name="from"/> within <paramref name="radius"/> of <paramref name="centre"/>
    /// that the hero can walk up to: none behind a raised force field.
    private Health? NearestEnemy(Vector3 from, Vector3 centre, float radius) =>
        _world.FindObjectsOfType<Health>()
            .Where(h => IsFoe(h) && Distance(centre, h.Transform.Position) <= radius && CanReach(from, h.Transform.Position))
            .OrderBy(h => Distance(from, h.Transform.Position))
            .FirstOrDefault();

    private bool CanReach(Vector3 from, Vector3 to)
    {
        if (Distance(from, to) <= Reach)
            return true;
        var layout = _world.FindObjectOfType<LevelLayoutLoader>()!;
        var fields = _world.FindObjectsOfType<WaveSpawner>().SelectMany(s => s.ForcefieldBlockers).Where(b => b.ActiveInHierarchy)
            .Select(b => layout.WorldToCell(b.Transform.Position)).ToHashSet();
        var path = layout.Map!.FindPath(layout.WorldToCell(from), layout.WorldToCell(to));
        return path is null ? Distance(from, to) < 3f : !path.Any(fields.Contains);
    }

    /// The walkable cell beside <paramref name="target"/> nearest to the hero, where he stands to strike it.
    private static Vector3 Beside(LevelLayoutLoader layout, Vector3 target, Vector3 hero)
    {
        var cell = layout.WorldToCell(target);
        return layout.Map!.WalkableNeighbours(cell).Select(layout.CellToWorld).DefaultIfEmpty(target)
            .OrderBy(p => Distance(p, hero)).First();
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

/// What the pilot does with the controls in one frame.
/// <see cref="Press"/> names a button held for this one frame (the back button, the potion, a spell).
public readonly record struct FrameInput(float Horizontal, float Vertical, float Magnitude, bool Fire, string? Press)
{
    public static FrameInput Idle => new(0f, 0f, 1f, false, null);

    public float H => MathF.Round(Horizontal * Magnitude, 2);
    public float V => MathF.Round(Vertical * Magnitude, 2);
}
