using CustomEvents;
using GlobalEventSystem;
using Platform;
using Utils;

namespace Waypoints;

/// The level's route: its waypoints in order and the arrow that points along it. Process-wide, created on first
/// use; the route starts when the level begins and is forgotten when the level ends. The arrow points at the first
/// waypoint of the route the hero has not reached yet, whichever waypoint the hero reached last.
public sealed class WaypointController
{
    private readonly List<IWaypoint> _waypoints = new();
    private readonly List<IWaypoint> _queue = new();
    private WaypointArrow? _arrow;

    public static WaypointController Instance => ProcessService<WaypointController>.Get(() =>
    {
        var controller = new WaypointController();
        controller.Initialize();
        return controller;
    });

    /// Waypoints of the level not reached yet, in the order they registered.
    public IReadOnlyList<IWaypoint> Waypoints => _waypoints;
    /// The route still to walk, reached waypoints dropped from its front.
    public IReadOnlyList<IWaypoint> Queue => _queue;
    public IWaypoint? CurrentPoint { get; private set; }
    public WaypointArrow? Arrow => _arrow;

    public void Initialize()
    {
        GlobalEventSystem<LevelBeginEvent>.EventHappened -= OnLevelBegin;
        GlobalEventSystem<LevelBeginEvent>.EventHappened += OnLevelBegin;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
    }

    public void AddWaypoint(IWaypoint waypoint)
    {
        if (!_waypoints.Contains(waypoint))
            _waypoints.Add(waypoint);
    }

    public void RegisterArrow(WaypointArrow arrow) => _arrow = arrow;

    /// Puts the level's waypoints on the route by index (equal indexes keep their order) and shows the arrow
    /// towards the first. Level begin does this; a scene played without a level manager asks its arrow to.
    public void BeginRoute()
    {
        foreach (var waypoint in _waypoints.OrderBy(w => w.Index))
            if (!_queue.Contains(waypoint))
                _queue.Add(waypoint);
        Advance();
        if (CurrentPoint is not null && IsAlive(_arrow))
            _arrow!.Show();
    }

    /// The hero reached <paramref name="waypoint"/>: it leaves the level's list and the arrow moves on to the first
    /// waypoint still ahead, or hides when none is left.
    public void OnWaypointReached(IWaypoint waypoint)
    {
        _waypoints.Remove(waypoint);
        Advance();
        if (CurrentPoint is null && IsAlive(_arrow))
            _arrow!.Hide();
    }

    private void Advance()
    {
        // A waypoint reached out of order, or one whose scene is gone, is never pointed at.
        while (_queue.Count > 0 && (_queue[0].IsReached || _queue[0] is Component { IsDestroyed: true }))
            _queue.RemoveAt(0);
        CurrentPoint = _queue.Count > 0 ? _queue[0] : null;
    }

    private void OnLevelBegin(LevelBeginEvent _) => BeginRoute();

    private void OnLevelEnded(LevelEndedEvent _)
    {
        _waypoints.Clear();
        _queue.Clear();
        CurrentPoint = null;
        _arrow = null;
    }

    private static bool IsAlive(WaypointArrow? arrow) => Component.IsAlive(arrow);
}
