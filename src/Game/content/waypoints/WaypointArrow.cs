using System.Numerics;
using Platform;
using Utils;

namespace Waypoints;

/// The arrow on the floor at the hero's feet that points to the next waypoint of the route. Registers with the
/// route when created and starts hidden; the route shows it when it begins.
[ExecutionOrder(900)]
public sealed class WaypointArrow : Component
{
    /// What is shown and hidden: the arrow's model.
    public SceneObject? Visual;
    /// The hero, found by its tag unless authored.
    public Transform? Target;
    /// How far from the hero's feet, towards the waypoint, the arrow lies.
    public float Distance = 1.4f;
    public float Height = 0.06f;
    /// Begin the route at Start, for scenes played without a level manager to begin the level.
    public bool BeginOnStart;

    public bool IsShown => Visual?.ActiveSelf ?? false;

    protected override void Awake()
    {
        WaypointController.Instance.RegisterArrow(this);
        Hide();
    }

    protected override void Start()
    {
        Target ??= World.Scenes.FindWithTag(Tags.PLAYER)?.Transform;
        if (BeginOnStart)
            WaypointController.Instance.BeginRoute();
    }

    public void Show() => Visual?.SetActive(true);

    public void Hide() => Visual?.SetActive(false);

    protected override void LateUpdate()
    {
        var current = WaypointController.Instance.CurrentPoint;
        if (current is null || current.Transform.SceneObject.IsDestroyed)
        {
            Hide();
            return;
        }
        var goal = current.Transform.Position;
        // A hero that comes after the level does (a respawn) is looked for now and then, not every frame.
        if ((Target is null || Target.SceneObject.IsDestroyed) && Time.FrameCount % 30 == 0)
            Target = World.Scenes.FindWithTag(Tags.PLAYER)?.Transform;
        if (Target is not null && !Target.SceneObject.IsDestroyed)
        {
            var feet = Target.Position;
            var toward = goal - feet;
            toward.Y = 0f;
            var ahead = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) * Distance : Vector3.Zero;
            Transform.Position = new Vector3(feet.X, feet.Y + Height, feet.Z) + ahead;
        }
        Transform.LookAt(new Vector3(goal.X, Transform.Position.Y, goal.Z));
    }
}
