using System.Numerics;
using CharacterUtils;
using Platform;
using RoomVisibility;

namespace Layouts;

/// The per-room volumes of an expanded layout, so that authors rarely place room triggers by hand. Each room gets
/// one object whose trigger boxes cover its floor, carrying: an entry room trigger that hides the room's walls on
/// the camera's side (its cutaway), a fog zone when the room has fog, and a wall zone for the furniture of the room
/// that hides while the hero is in it (arches, overhangs). Each doorway gets an exit room trigger that re-arms the
/// rooms. Rooms with a light get it hung above their middle.
public sealed class LayoutRooms
{
    /// How far round from the camera's side a wall may stand and still count as in front of the room.
    private const float NearWallCosine = 0.5f;
    private static readonly (int Rows, int Columns)[] Sides = [(-1, 0), (0, -1), (0, 1), (1, 0)];

    private readonly Dictionary<LayoutRoom, SceneObject> _volumes = new();
    private readonly Dictionary<LayoutRoom, List<SceneObject>> _nearWalls = new();

    private LayoutRooms(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public IReadOnlyDictionary<LayoutRoom, SceneObject> Volumes => _volumes;
    /// The wall pieces each room hides while the hero is inside it.
    public IReadOnlyDictionary<LayoutRoom, List<SceneObject>> NearWalls => _nearWalls;

    public static LayoutRooms Build(LevelLayout layout, Transform parent, LayoutGeometry geometry, LayoutFurniture furniture)
    {
        var root = parent.SceneObject.CreateChild("Rooms");
        root.SetActive(false);
        var rooms = new LayoutRooms(root);
        var towardCamera = TowardCamera(parent.SceneObject.World);
        var map = layout.Map;
        foreach (var room in map.Rooms)
        {
            var volume = root.CreateChild($"Room {room.Index + 1} {room.DisplayName}");
            AddBoxes(volume, layout, room.Rectangles);
            var near = NearWallsOf(layout, room, geometry, towardCamera);
            rooms._nearWalls[room] = near;
            rooms._volumes[room] = volume;
            // Every room announces the hero's entry, even one without a cutaway, so the last room shows its walls.
            var trigger = volume.AddComponent<TriggerHidingWalls>();
            trigger.IsTriggerForFadeOut = true;
            trigger.ComponentsToHideInCurrentRoom = room.Style.Cutaway ? near.ToArray() : [];
            if (room.Style.Fog is { } fog)
            {
                var zone = volume.AddComponent<FogTrigger>();
                zone.FogAreaColor = fog.Color;
                zone.FogDensity = fog.Density;
                zone.ChangingFactor = fog.Blend;
            }
            var hiding = HidingWallsOf(map, room, furniture);
            if (hiding.Length > 0)
                volume.AddComponent<RoomWallHideTrigger>().WallsToHide = hiding;
            if (room.Style.Light is { } light)
                HangLight(root, layout, room, light);
            if (room.Style.Ambient is { } ambient)
                AddAmbient(volume, layout, room.Rectangles, ambient);
        }
        foreach (var cell in map.Cells.Where(c => map.KindAt(c) == CellKind.Doorway))
        {
            var doorway = root.CreateChild($"Doorway {cell.Row + 1},{cell.Column + 1}");
            AddBoxes(doorway, layout, [new CellRect(cell.Row, cell.Column, 1, 1)]);
            doorway.AddComponent<TriggerHidingWalls>().IsTriggerForFadeOut = false;
        }
        root.SetActive(true);
        return rooms;
    }

    /// The horizontal direction from the hero to the follow camera of the loaded scenes (from +Z without one).
    private static Vector2 TowardCamera(World world)
    {
        if (world.FindObjectOfType<CameraFollowMockup>(includeInactive: true) is not { ForceRotate: true } camera)
            return new Vector2(0f, 1f);
        var radians = camera.CameraYAngle * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }

    private static List<SceneObject> NearWallsOf(LevelLayout layout, LayoutRoom room, LayoutGeometry geometry, Vector2 towardCamera)
    {
        var map = layout.Map;
        var near = new HashSet<LayoutCell>();
        foreach (var cell in room.Cells)
            foreach (var (dr, dc) in Sides)
            {
                // Columns run along +X and rows along +Z, as the camera direction does.
                if (Vector2.Dot(new Vector2(dc, dr), towardCamera) < NearWallCosine)
                    continue;
                var wall = cell.Offset(dr, dc);
                if (map.KindAt(wall) != CellKind.Wall)
                    continue;
                near.Add(wall);
                // The wall's ends round the room's corners go with it, the side walls do not.
                foreach (var end in new[] { wall.Offset(dc, dr), wall.Offset(-dc, -dr) })
                    if (map.KindAt(end) == CellKind.Wall)
                        near.Add(end);
            }
        return near.OrderBy(c => c.Row).ThenBy(c => c.Column).Select(c => geometry.WallPieces[c]).ToList();
    }

    /// The furniture walls standing in the room or in a doorway beside it.
    private static HidingWall[] HidingWallsOf(LayoutMap map, LayoutRoom room, LayoutFurniture furniture)
    {
        var walls = new List<HidingWall>();
        foreach (var (cell, instance) in furniture.Instances.OrderBy(i => i.Key.Row).ThenBy(i => i.Key.Column))
        {
            var inRoom = room.Contains(cell) ||
                (map.KindAt(cell) == CellKind.Doorway && (room.Contains(cell.North) || room.Contains(cell.West) || room.Contains(cell.East) || room.Contains(cell.South)));
            if (inRoom)
                walls.AddRange(instance.GetComponentsInChildren<HidingWall>(includeInactive: true));
        }
        return walls.ToArray();
    }

    private static void AddBoxes(SceneObject volume, LevelLayout layout, IEnumerable<CellRect> rects)
    {
        var size = layout.CellSize;
        foreach (var rect in rects)
        {
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3((rect.Column + (rect.Columns - 1) / 2f) * size, layout.WallHeight / 2f, (rect.Row + (rect.Rows - 1) / 2f) * size);
            box.Size = new Vector3(rect.Columns * size, layout.WallHeight, rect.Rows * size);
        }
    }

    /// The room's own ambient light, one box per rectangle of its floor (the renderer eases toward it while the camera
    /// looks into the room).
    private static void AddAmbient(SceneObject volume, LevelLayout layout, IEnumerable<CellRect> rects, Color ambient)
    {
        var size = layout.CellSize;
        foreach (var rect in rects)
        {
            var centre = new Vector3((rect.Column + (rect.Columns - 1) / 2f) * size, layout.WallHeight / 2f, (rect.Row + (rect.Rows - 1) / 2f) * size);
            var zone = volume.CreateChild($"Ambient {rect.Row + 1},{rect.Column + 1}", centre).AddComponent<AmbientZone>();
            zone.Size = new Vector3(rect.Columns * size, layout.WallHeight + 2f, rect.Rows * size);
            zone.AmbientColor = ambient;
        }
    }

    private static void HangLight(SceneObject root, LevelLayout layout, LayoutRoom room, LightStyle style)
    {
        var middle = room.Cells.Aggregate(Vector2.Zero, (sum, c) => sum + new Vector2(c.Column, c.Row)) / room.Cells.Count;
        var cell = room.Cells.MinBy(c => Vector2.DistanceSquared(new Vector2(c.Column, c.Row), middle));
        var lamp = root.CreateChild($"Light {room.DisplayName}", layout.CellCentre(cell) + new Vector3(0f, style.Height, 0f));
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = style.Color;
        light.Intensity = style.Intensity;
        light.Range = style.Range;
    }
}
