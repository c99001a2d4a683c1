using Platform;

namespace Waypoints;

/// A place the level guides the hero to, in order of <see cref="Index"/>.
public interface IWaypoint
{
    int Index { get; }
    Transform Transform { get; }
    /// True once the hero has been there.
    bool IsReached { get; }
    /// The hero got there: the waypoint leaves the route and hides.
    void WaypointReached();
}
