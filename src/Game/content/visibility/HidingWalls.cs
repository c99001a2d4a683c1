using System.Numerics;
using Platform;
using Utils;

namespace RoomVisibility;

/// Keeps the hero in sight: after the camera has followed, a line from the camera to the hero's feet is cast
/// against the walls layer, and the wall group it meets (the parent of the wall collider hit) is hidden until the
/// line no longer meets it. At most one group is hidden this way at a time, and only what this line hid is shown
/// again by it.
[ExecutionOrder(1100)]
public sealed class HidingWalls : Component
{
    public const int WallsMask = 1 << Layers.Walls;

    /// The main camera unless authored.
    public Camera? TargetCamera;
    /// The object tagged "Player" unless authored.
    public Transform? Player;

    private readonly Dictionary<Transform, List<MeshRenderer>> _renderersByGroup = new();
    private Transform? _hiddenGroup;

    /// The wall group hidden now, or none.
    public Transform? HiddenGroup => _hiddenGroup;
    public bool IsBlocked { get; private set; }
    public Vector2 ProbeScreenPoint { get; private set; }
    public Vector3 ProbeWorldPoint { get; private set; }

    private const int LookupInterval = 30;

    protected override void Start() => FindTargets();

    protected override void LateUpdate()
    {
        if (!IsAlive(TargetCamera) || Player is null || Player.SceneObject.IsDestroyed)
        {
            // A hero or camera that comes after the level does is looked for now and then, not every frame.
            if (Time.FrameCount % LookupInterval == 0)
                FindTargets();
            return;
        }
        var camera = TargetCamera!;
        var origin = camera.Transform.Position;
        // The line ends at the hero's feet: a wall that covers the hero, or the ground the hero walks on, is in the
        // way; rooms behind the hero never are.
        ProbeWorldPoint = Player.Position;
        ProbeScreenPoint = camera.WorldToScreenPoint(ProbeWorldPoint, World.Window.Width, World.Window.Height).Screen;
        if (World.Physics.Linecast(origin, ProbeWorldPoint, WallsMask, out var hit, queryTriggers: false))
        {
            IsBlocked = true;
            var group = hit.Collider.Transform.Parent ?? hit.Collider.Transform;
            if (_hiddenGroup is not null && _hiddenGroup != group)
                ShowHidden();
            _hiddenGroup = group;
            // Every frame, so that a wall a room trigger showed again while the line still meets it hides again.
            RendererHiding.Hide(RenderersOf(group), HideCause.Sight);
            return;
        }
        IsBlocked = false;
        if (_hiddenGroup is not null)
            ShowHidden();
    }

    private void FindTargets()
    {
        if (!IsAlive(TargetCamera))
            TargetCamera = Camera.Main(World);
        if (Player is null || Player.SceneObject.IsDestroyed)
            Player = World.Scenes.FindWithTag(Tags.PLAYER)?.Transform;
    }

    protected override void OnDisable()
    {
        if (_hiddenGroup is not null)
            ShowHidden();
    }

    private void ShowHidden()
    {
        RendererHiding.Show(RenderersOf(_hiddenGroup!), HideCause.Sight);
        _hiddenGroup = null;
    }

    private List<MeshRenderer> RenderersOf(Transform group)
    {
        if (!_renderersByGroup.TryGetValue(group, out var renderers))
            _renderersByGroup[group] = renderers = group.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return renderers;
    }
}
