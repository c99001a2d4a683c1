using Platform;
using Utils;

namespace Waypoints;

/// A place on the level's route: a trigger volume the hero walks into. Joins the route when created; the first
/// time the hero enters it, it is reached and hides.
public sealed class Waypoint : Component, IWaypoint, ITriggerListener
{
    [Serialized] private int _index = 0;
    private bool _triggered;

    public int Index => _index;
    public bool IsReached => _triggered;

    protected override void Awake() => WaypointController.Instance.AddWaypoint(this);

    public void OnTriggerEnter(Collider other)
    {
        if (!_triggered && other.SceneObject.CompareTag(Tags.PLAYER))
            WaypointReached();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    public void WaypointReached()
    {
        if (_triggered)
            return;
        _triggered = true;
        WaypointController.Instance.OnWaypointReached(this);
        SceneObject.SetActive(false);
    }
}
