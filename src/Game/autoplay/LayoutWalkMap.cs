using System.Numerics;
using Layouts;

namespace Autoplay;

/// Paths over a level drawn as a layout: the layout's own walkable cells and its shortest walks.
public sealed class LayoutWalkMap : IWalkMap
{
    private const int SnapRadius = 3;

    private readonly LevelLayoutLoader _loader;

    public LayoutWalkMap(LevelLayoutLoader loader) => _loader = loader;

    public LevelLayoutLoader Loader => _loader;

    public bool Covers(Vector3 point) => _loader.Map is { } map && map.IsOpen(_loader.WorldToCell(point));

    public IReadOnlyList<Vector3>? FindPath(Vector3 from, Vector3 to, Func<Vector3, bool>? closed = null)
    {
        if (_loader.Map is not { } map || Snap(map, _loader.WorldToCell(from)) is not { } start || Snap(map, _loader.WorldToCell(to)) is not { } end)
            return null;
        var cells = map.FindPath(start, end, closed is null ? null : cell => closed(_loader.CellToWorld(cell)));
        if (cells is null)
            return null;
        var points = new List<Vector3>(cells.Count);
        for (var i = 1; i < cells.Count; i++)
            points.Add(_loader.CellToWorld(cells[i]));
        // The target itself when it stands on the last cell, else that cell's middle.
        if (map.IsWalkable(_loader.WorldToCell(to)))
        {
            if (points.Count > 0)
                points[^1] = new Vector3(to.X, points[^1].Y, to.Z);
            else
                points.Add(to);
        }
        return points;
    }

    public Func<Vector3, bool> ReachableFrom(Vector3 from, Func<Vector3, bool>? closed = null)
    {
        if (_loader.Map is not { } map || Snap(map, _loader.WorldToCell(from)) is not { } start)
            return _ => false;
        var cells = closed is null ? map.ReachableFrom(start) : map.ReachableFrom(start, c => closed(_loader.CellToWorld(c)));
        return point => cells.Contains(_loader.WorldToCell(point));
    }

    public IEnumerable<Vector3> Samples() => _loader.Map?.WalkableCells.Select(_loader.CellToWorld) ?? [];

    /// The cell itself when the hero can stand on it, else the nearest such cell around it (in a fixed order).
    private static LayoutCell? Snap(LayoutMap map, LayoutCell cell)
    {
        if (map.IsWalkable(cell))
            return cell;
        for (var radius = 1; radius <= SnapRadius; radius++)
            for (var dr = -radius; dr <= radius; dr++)
                for (var dc = -radius; dc <= radius; dc++)
                {
                    if (Math.Max(Math.Abs(dr), Math.Abs(dc)) != radius)
                        continue;
                    var near = cell.Offset(dr, dc);
                    if (map.IsWalkable(near))
                        return near;
                }
        return null;
    }
}
