using System.Numerics;

namespace Autoplay;

/// Where the hero can walk in the level that is loaded: a path between two points of the floor.
public interface IWalkMap
{
    /// True when the point lies on this map's floor.
    bool Covers(Vector3 point);

    /// Points to walk through from <paramref name="from"/> to <paramref name="to"/>, the last one at the target (or
    /// on the walkable floor nearest it); none when the target cannot be reached. <paramref name="closed"/> tells
    /// places shut for now (a closed door, a force field, a floor tile not to step on).
    IReadOnlyList<Vector3>? FindPath(Vector3 from, Vector3 to, Func<Vector3, bool>? closed = null);

    /// Whether a path leads from <paramref name="from"/> to a point, for many points at once (a flood from one place).
    Func<Vector3, bool> ReachableFrom(Vector3 from, Func<Vector3, bool>? closed = null);

    /// Places on the floor about two units apart, in a fixed order: where to look when nothing is in sight.
    IEnumerable<Vector3> Samples();
}
