using System.Numerics;
using Platform;
using Utils;

namespace Autoplay;

/// Walks the hero to a point along a path of the walk map: the stick points at the farthest point of the path the
/// hero can walk to in a straight line, the path is found again when the target moves or the hero strays, and a
/// walk that stops getting nearer is reported as stuck.
public sealed class PathFollower
{
    private const float RepathSeconds = 1f;
    private const float TargetMoveRepath = 1.2f;
    private const float StrayDistance = 3f;
    private const float ProgressStep = 0.3f;
    private const int LookAhead = 5;
    private const float HeroRadius = 0.35f;
    private const int SightLayers = 1 << 0 | 1 << Layers.Walls | 1 << Layers.DestructibleObject;

    private readonly World _world;
    private IReadOnlyList<Vector3>? _path;
    private int _next;
    private Vector3 _pathTarget;
    private double _pathFoundAt = double.NegativeInfinity;
    private float _bestDistance = float.PositiveInfinity;
    private double _progressAt;

    public PathFollower(World world) => _world = world;

    /// True when the last target could not be reached over the walk map.
    public bool NoPath { get; private set; }

    /// Seconds without getting nearer the target.
    public float SecondsWithoutProgress => (float)(_world.Time.Time - _progressAt);

    /// Forgets the path and the progress (a new goal).
    public void Reset()
    {
        _path = null;
        _bestDistance = float.PositiveInfinity;
        _progressAt = _world.Time.Time;
        NoPath = false;
    }

    /// The flat world direction to walk in this frame to get to <paramref name="target"/>; zero once within
    /// <paramref name="reach"/> of it, or when there is no way there.
    /// <paramref name="closed"/> tells places no path may cross; <paramref name="avoid"/> places a path goes round
    /// when it can (traps). A <paramref name="careful"/> walk cuts no corners.
    public Vector3 Steer(IWalkMap? map, Vector3 hero, Vector3 target, float reach, float pointReach, Func<Vector3, bool>? closed = null,
        Func<Vector3, bool>? avoid = null, bool careful = false)
    {
        var distance = Flat(target - hero).Length();
        if (distance < _bestDistance - ProgressStep)
        {
            _bestDistance = distance;
            _progressAt = _world.Time.Time;
        }
        if (distance <= reach)
        {
            _progressAt = _world.Time.Time;
            return Vector3.Zero;
        }
        var now = _world.Time.Time;
        if (_path is null || Flat(target - _pathTarget).Length() > TargetMoveRepath || now - _pathFoundAt > RepathSeconds && OffPath(hero))
        {
            _pathTarget = target;
            _pathFoundAt = now;
            var wary = avoid is null ? closed : p => (closed?.Invoke(p) ?? false) || avoid(p);
            _path = map is null ? [target] : map.FindPath(hero, target, wary) ?? (avoid is null ? null : map.FindPath(hero, target, closed));
            _next = 0;
            NoPath = _path is null;
        }
        if (_path is null)
            return CanWalkStraight(hero, target) ? Flat(target - hero).Normalized() : Vector3.Zero;
        while (_next < _path.Count - 1 && Flat(_path[_next] - hero).Length() < pointReach)
            _next++;
        if (_next >= _path.Count)
            return Flat(target - hero).Normalized();
        // The farthest of the next few points in plain view: corners are cut instead of walked cell by cell (not
        // where the floor itself holds what must not be stepped on).
        var aim = _path[_next];
        for (var i = Math.Min(_path.Count - 1, _next + (careful ? 0 : LookAhead)); i > _next; i--)
        {
            if (!CanWalkStraight(hero, _path[i]) || avoid is not null && Crosses(hero, _path[i], avoid))
                continue;
            aim = _path[i];
            _next = i;
            break;
        }
        var direction = Flat(aim - hero);
        return direction.LengthSquared() < 1e-6f ? Flat(target - hero).Normalized() : Vector3.Normalize(direction);
    }

    private bool OffPath(Vector3 hero) =>
        _path is null || _next >= _path.Count || Flat(_path[Math.Min(_next, _path.Count - 1)] - hero).Length() > StrayDistance;

    /// Whether a body as wide as the hero gets from one point to the other without meeting a wall or a prop.
    public bool CanWalkStraight(Vector3 from, Vector3 to)
    {
        var start = new Vector3(from.X, from.Y + 0.9f, from.Z);
        var line = Flat(to - from);
        var length = line.Length();
        if (length < 0.05f)
            return true;
        return !_world.Physics.SphereCast(start, HeroRadius, line / length, length, SightLayers, out _, queryTriggers: false);
    }

    /// Whether a straight walk passes over a place to avoid (the hero's own spot aside, so it can walk off one).
    private static bool Crosses(Vector3 from, Vector3 to, Func<Vector3, bool> avoid)
    {
        var length = Flat(to - from).Length();
        for (var d = 0.5f; d < length; d += 0.5f)
            if (avoid(Vector3.Lerp(from, to, d / length)))
                return true;
        return avoid(to);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

internal static class VectorExtensions
{
    public static Vector3 Normalized(this Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);
}
