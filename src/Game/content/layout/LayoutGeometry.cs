using System.Numerics;
using Platform;
using Utils;

namespace Layouts;

/// The floor and walls of an expanded layout. Every open cell gets a floor tile and every wall cell a wall piece:
/// one cube each, all alike, so the renderer draws each kind in one instanced batch. Colliders are fewer: the floor
/// is covered by a few boxes on the floor layer, and each straight run of wall by one box on the walls layer, a
/// child of the run's group so that hiding the group a sight line hits hides that run of wall.
public sealed class LayoutGeometry
{
    public const float FloorThickness = 0.2f;
    public const float PlinthHeight = 0.35f;

    private readonly Dictionary<LayoutCell, SceneObject> _wallPieces = new();
    private readonly Dictionary<LayoutCell, SceneObject> _floorTiles = new();
    private readonly List<SceneObject> _wallGroups = new();

    private LayoutGeometry(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    public IReadOnlyDictionary<LayoutCell, SceneObject> WallPieces => _wallPieces;
    public IReadOnlyDictionary<LayoutCell, SceneObject> FloorTiles => _floorTiles;
    public IReadOnlyList<SceneObject> WallGroups => _wallGroups;

    /// Builds under <paramref name="parent"/>; the geometry comes alive as one piece when everything is in place.
    public static LayoutGeometry Build(LevelLayout layout, Transform parent)
    {
        var root = parent.SceneObject.CreateChild("Geometry");
        root.SetActive(false);
        var geometry = new LayoutGeometry(root);
        geometry.BuildFloor(layout);
        geometry.BuildWalls(layout);
        root.SetActive(true);
        return geometry;
    }

    private void BuildFloor(LevelLayout layout)
    {
        var map = layout.Map;
        var size = layout.CellSize;
        var floor = Root.CreateChild("Floor");
        floor.Layer = Layers.Floor;
        var open = map.Cells.Where(map.IsOpen).ToList();
        foreach (var cell in open)
        {
            var tile = floor.CreateChild($"Tile {cell.Row + 1},{cell.Column + 1}", layout.CellCentre(cell) + new Vector3(0f, -FloorThickness / 2f, 0f));
            tile.Layer = Layers.Floor;
            tile.Transform.LocalScale = new Vector3(size, FloorThickness, size);
            // A checker of slightly lighter and darker flags reads as laid stone.
            var shade = ((cell.Row + cell.Column) % 2 == 0 ? 1.04f : 0.96f) * Jitter(cell, 0.05f);
            AddRenderer(tile, layout.PaletteAt(cell).Floor, shade);
            _floorTiles[cell] = tile;
        }
        foreach (var rect in CellRect.Cover(open))
        {
            var box = floor.CreateChild($"Collider {rect.Row + 1},{rect.Column + 1}", RectCentre(layout, rect, -FloorThickness / 2f));
            box.Layer = Layers.Floor;
            box.Transform.LocalScale = new Vector3(rect.Columns * size, FloorThickness, rect.Rows * size);
            box.AddComponent<BoxCollider>();
        }
    }

    private void BuildWalls(LevelLayout layout)
    {
        var size = layout.CellSize;
        var height = layout.WallHeight;
        var walls = Root.CreateChild("Walls");
        walls.Layer = Layers.Walls;
        // The foot of every wall stays when the wall above it is hidden, so a cut-away wall still shows where it runs.
        var plinths = Root.CreateChild("Plinths");
        foreach (var cell in layout.Map.Cells.Where(c => layout.Map.KindAt(c) == CellKind.Wall))
        {
            var plinth = plinths.CreateChild($"Plinth {cell.Row + 1},{cell.Column + 1}", layout.CellCentre(cell) + new Vector3(0f, PlinthHeight / 2f, 0f));
            plinth.Transform.LocalScale = new Vector3(size, PlinthHeight, size);
            AddRenderer(plinth, layout.PaletteAt(cell).Wall, 0.75f * Jitter(cell, 0.12f));
        }
        foreach (var run in WallRuns.Of(layout.Map))
        {
            var first = run[0];
            var last = run[^1];
            var group = walls.CreateChild($"Wall {first.Row + 1},{first.Column + 1}-{last.Row + 1},{last.Column + 1}");
            group.Layer = Layers.Walls;
            foreach (var cell in run)
            {
                var piece = group.CreateChild($"Piece {cell.Row + 1},{cell.Column + 1}", layout.CellCentre(cell) + new Vector3(0f, height / 2f, 0f));
                piece.Layer = Layers.Walls;
                piece.Transform.LocalScale = new Vector3(size, height, size);
                AddRenderer(piece, layout.PaletteAt(cell).Wall, Jitter(cell, 0.12f));
                _wallPieces[cell] = piece;
            }
            var rect = new CellRect(first.Row, first.Column, last.Row - first.Row + 1, last.Column - first.Column + 1);
            var collider = group.CreateChild("Collider", RectCentre(layout, rect, height / 2f));
            collider.Layer = Layers.Walls;
            collider.Transform.LocalScale = new Vector3(rect.Columns * size, height, rect.Rows * size);
            collider.AddComponent<BoxCollider>();
            _wallGroups.Add(group);
        }
    }

    private static Vector3 RectCentre(LevelLayout layout, CellRect rect, float y) =>
        new((rect.Column + (rect.Columns - 1) / 2f) * layout.CellSize, y, (rect.Row + (rect.Rows - 1) / 2f) * layout.CellSize);

    private static void AddRenderer(SceneObject target, SurfaceStyle surface, float shade)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.Static = true;
        var colour = (surface.Color * shade) with { A = 1f };
        if (surface.Loaded is { } material)
        {
            // The material is shared by every piece that names it; each piece's own shade is its tint.
            renderer.Material = material;
            renderer.Tint = colour;
        }
        else
            renderer.Material = new Material { Color = colour };
    }

    /// A steady brightness factor per cell within ±<paramref name="spread"/>, so that pieces are not all one flat colour.
    private static float Jitter(LayoutCell cell, float spread)
    {
        var hash = StableHash.Of($"{cell.Row},{cell.Column}");
        var unit = (hash & 0xFFFF) / 65535f;
        return 1f + (unit * 2f - 1f) * spread;
    }
}
