using GlobalEventSystem;
using Platform;
using RoomEvents;
using Utils;

namespace RoomVisibility;

/// A room trigger. An entry trigger (<see cref="IsTriggerForFadeOut"/>) hides its room's near walls when the hero
/// comes in, after telling every other room to show its walls again; an exit trigger (in a doorway) shows its
/// room's walls, hides the close room's when it has one, and re-arms the entry triggers. Each trigger acts once
/// until the other kind re-arms it, through the room events.
public sealed class TriggerHidingWalls : Component, ITriggerListener
{
    public bool IsTriggerForFadeOut;
    public bool HasCloseRangeRoom;
    public SceneObject[] ComponentsToHideInCurrentRoom = [];
    public SceneObject[] ComponentsToHideInCloseRoom = [];

    private readonly List<MeshRenderer> _currentRoom = new();
    private readonly List<MeshRenderer> _closeRoom = new();
    private bool _fadedOut;
    private bool _fadedIn = true;

    public bool IsFadedOut => _fadedOut;
    public bool IsFadedIn => _fadedIn;
    /// Whether the walls of its own room are hidden by a room trigger now. A trigger with none is never hiding.
    public bool IsHidingRoom => _currentRoom.Count > 0 && RendererHiding.IsHiddenBy(_currentRoom[0], HideCause.Room);

    protected override void Awake()
    {
        Collect(ComponentsToHideInCurrentRoom, _currentRoom);
        if (HasCloseRangeRoom)
            Collect(ComponentsToHideInCloseRoom, _closeRoom);
        GlobalEventSystem<RoomEnteringEvent>.EventHappened -= OnRoomEntering;
        GlobalEventSystem<RoomEnteringEvent>.EventHappened += OnRoomEntering;
        GlobalEventSystem<RoomLeavingEvent>.EventHappened -= OnRoomLeaving;
        GlobalEventSystem<RoomLeavingEvent>.EventHappened += OnRoomLeaving;
    }

    protected override void OnDestroy()
    {
        GlobalEventSystem<RoomEnteringEvent>.EventHappened -= OnRoomEntering;
        GlobalEventSystem<RoomLeavingEvent>.EventHappened -= OnRoomLeaving;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER))
            return;
        if (IsTriggerForFadeOut)
        {
            if (_fadedOut)
                return;
            _fadedOut = true;
            GlobalEventSystem<RoomEnteringEvent>.Raise(new RoomEnteringEvent(false));
            RendererHiding.Hide(_currentRoom, HideCause.Room);
            return;
        }
        if (_fadedIn)
            return;
        RendererHiding.Show(_currentRoom, HideCause.Room);
        if (HasCloseRangeRoom)
            RendererHiding.Hide(_closeRoom, HideCause.Room);
        _fadedIn = true;
        GlobalEventSystem<RoomLeavingEvent>.Raise(new RoomLeavingEvent(false));
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    private void OnRoomEntering(RoomEnteringEvent entering)
    {
        if (IsHidingRoom)
            RendererHiding.Show(_currentRoom, HideCause.Room);
        _fadedIn = entering.HasFadedOut;
    }

    private void OnRoomLeaving(RoomLeavingEvent leaving) => _fadedOut = leaving.HasFadedIn;

    private static void Collect(SceneObject[] roots, List<MeshRenderer> into)
    {
        foreach (var root in roots)
            if (root is not null)
                into.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
    }
}
