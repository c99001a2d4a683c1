using System.Numerics;
using Platform;
using RoomVisibility;
using Waypoints;

namespace Layouts;

/// Expands a <see cref="LevelLayout"/> when its object wakes, under that object: floor and walls with their
/// colliders, the legend's furniture, the room volumes (cutaway, fog, hiding walls, lights), and the level's
/// line-of-sight check, fog manager and waypoint arrow unless the scene brings its own. The layout's first cell is
/// centred on this object; hand-placed objects of the scene live beside what it builds.
/// Broken content found while expanding (an override naming no field, a puzzle wired wrong) fails the load, named
/// at the cell that placed it.
public sealed class LevelLayoutLoader : Component
{
    public const string DefaultArrowPrefab = "Prefabs/Level/WaypointArrow";

    public LevelLayout? Layout;
    /// The arrow made for a layout with waypoints when the scene has none; empty for no arrow.
    public string WaypointArrowPrefab = DefaultArrowPrefab;

    public LayoutMap? Map => Layout?.Map;
    public LayoutGeometry? Geometry { get; private set; }
    public LayoutFurniture? Furniture { get; private set; }
    public LayoutRooms? Rooms { get; private set; }
    public bool IsExpanded => Geometry is not null;

    protected override void Awake()
    {
        if (Layout is null)
        {
            Log.Error($"Level layout loader on '{SceneObject.Path}' names no layout; nothing is built");
            return;
        }
        Geometry = LayoutGeometry.Build(Layout, Transform);
        Furniture = LayoutFurniture.Build(Layout, Transform);
        Rooms = LayoutRooms.Build(Layout, Transform, Geometry, Furniture);
        AddLevelHelpers();
        // No time taken here: the log of a replayed run must read as the recorded run's (the layout benchmark times it).
        Log.Info($"Layout expanded: {Layout.ResourcePath} ({Layout.Map.Rooms.Count} rooms, {Geometry.WallPieces.Count} wall pieces, " +
                 $"{Furniture.Instances.Count} pieces of furniture)");
    }

    /// The world position of a cell's centre on the floor.
    public Vector3 CellToWorld(LayoutCell cell) => Transform.TransformPoint(RequireLayout().CellCentre(cell));

    /// The cell under a world position (it may lie outside the grid).
    public LayoutCell WorldToCell(Vector3 world) => RequireLayout().CellAt(Transform.InverseTransformPoint(world));

    /// A shortest walk between two world positions over the layout's walkable cells, as the cells' world centres;
    /// none when nothing joins them.
    public IReadOnlyList<Vector3>? FindPath(Vector3 from, Vector3 to) =>
        RequireLayout().Map.FindPath(WorldToCell(from), WorldToCell(to))?.Select(CellToWorld).ToList();

    /// The furniture instance standing on a cell, or none.
    public SceneObject? InstanceAt(LayoutCell cell) => Furniture?.Instances.GetValueOrDefault(cell);

    private LevelLayout RequireLayout() => Layout ?? throw new InvalidOperationException($"'{SceneObject.Path}' names no layout");

    private void AddLevelHelpers()
    {
        var layout = Layout!;
        if (layout.Map.Rooms.Any(r => r.Style.Fog is not null) && World.FindObjectOfType<FogManager>(includeInactive: true) is null)
            SceneObject.CreateChild("FogManager").AddComponent<FogManager>();
        if (layout.LineOfSight && World.FindObjectOfType<HidingWalls>(includeInactive: true) is null)
            SceneObject.CreateChild("HidingWalls").AddComponent<HidingWalls>();
        if (WaypointArrowPrefab.Length > 0 && Furniture!.Root.GetComponentInChildren<Waypoint>(includeInactive: true) is not null &&
            World.FindObjectOfType<WaypointArrow>(includeInactive: true) is null)
        {
            var arrow = World.Resources.Load<Prefab>(WaypointArrowPrefab)
                        ?? throw new ContentException(layout.File, SceneObject.Path, nameof(WaypointArrowPrefab), $"missing prefab '{WaypointArrowPrefab}' for the waypoint arrow");
            World.Instantiate(arrow, Transform);
        }
    }
}
