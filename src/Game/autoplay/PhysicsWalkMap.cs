/*
 * Answers path questions on a grid held in flat arrays, where a cell's index is row * columns +
 * column. Build makes the only instance, fills the arrays from one ray and one overlap test per
 * cell, and nothing writes to them afterwards, so a collider moved later does not show. Queries
 * turn a world point into a cell, move it to an open one nearby where needed, and search from
 * there: FindPath runs AStar and turns its cells into world points, while ReachableFrom floods
 * outward and hands back a test.
 */
using System.Numerics;
using Platform;
using Utils;

namespace Autoplay;

/// Paths over a level built by hand (no layout): a grid laid over the floor colliders, a cell open where the floor
/// lies under it and no wall or prop stands in a hero's width above it. Doors and force fields are left out, as
/// they open and close: the player deals with them when it meets them.
public sealed class PhysicsWalkMap : IWalkMap
{
    public const float CellSize = 0.5f;
    private const float HeroRadius = 0.4f;
    /// <summary>
    /// The test sphere spans 0.6 to 1.4 above the floor, so a prop lower than that leaves its cell
    /// open.
    /// </summary>
    private const float HeroChest = 1f;
    private const int BlockingLayers = 1 << 0 | 1 << Layers.Walls | 1 << Layers.DestructibleObject;

    /// <summary>
    /// An open cell is also a floor cell, since Build sets this only after the ray has hit;
    /// elsewhere _floorY stays 0 and means nothing.
    /// </summary>
    private readonly bool[] _open;
    private readonly bool[] _floor;
    private readonly float[] _floorY;
    private readonly int _columns;
    private readonly int _rows;
    private readonly Vector2 _origin;

    private PhysicsWalkMap(int columns, int rows, Vector2 origin)
    {
        _columns = columns;
        _rows = rows;
        _origin = origin;
        _open = new bool[columns * rows];
        _floor = new bool[columns * rows];
        _floorY = new float[columns * rows];
    }

    /// Lays the grid over every floor collider of the loaded scenes; none when there is no floor.
    public static PhysicsWalkMap? Build(World world, IReadOnlySet<SceneObject> movingBlockers)
    {
        var physics = world.Physics;
        Aabb? extent = null;
        foreach (var collider in physics.Colliders)
            if (collider.IsActiveAndEnabled && !collider.IsTrigger && collider.SceneObject.Layer == Layers.Floor)
                extent = extent is { } e ? e.Encapsulate(collider.Bounds) : collider.Bounds;
        if (extent is not { } bounds)
            return null;
        // Rounded up so that a partial cell at the far edge counts: 10.2 units give 21 columns. At
        // least one keeps a floor of no width usable.
        var columns = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / CellSize));
        var rows = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / CellSize));
        var map = new PhysicsWalkMap(columns, rows, new Vector2(bounds.Min.X, bounds.Min.Z));
        var found = new List<Collider>();
        // Rays start above the highest floor and end 1 unit below the lowest. Each cell keeps a
        // single height, so floors lying over one another are not told apart.
        var top = bounds.Max.Y + 2f;
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var centre = map.CentreOf(column, row, 0f);
                if (!physics.Raycast(new Vector3(centre.X, top, centre.Z), -Vector3.UnitY, top - bounds.Min.Y + 1f, 1 << Layers.Floor, out var hit, queryTriggers: false))
                    continue;
                var index = row * columns + column;
                map._floor[index] = true;
                map._floorY[index] = hit.Point.Y;
                physics.OverlapSphere(new Vector3(centre.X, hit.Point.Y + HeroChest, centre.Z), HeroRadius, found, BlockingLayers, queryTriggers: false);
                // An empty list passes, so a clear cell is open; one blocker that does not move
                // closes it.
                map._open[index] = found.TrueForAll(c => IsMoving(c.SceneObject, movingBlockers));
            }
        return map;
    }

    private static bool IsMoving(SceneObject obj, IReadOnlySet<SceneObject> movingBlockers)
    {
        // The collider may sit on a child of the moving object, so its parents are checked too.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (movingBlockers.Contains(t.SceneObject))
                return true;
        return false;
    }

    /// <summary>
    /// Asks for floor, not for an open cell: a point under a prop is still covered.
    /// </summary>
    public bool Covers(Vector3 point) => CellOf(point) is { } cell && _floor[cell];

    public IReadOnlyList<Vector3>? FindPath(Vector3 from, Vector3 to, Func<Vector3, bool>? closed = null)
    {
        if (Snap(CellOf(from)) is not { } start || Snap(CellOf(to)) is not { } end)
            return null;
        var cells = AStar(start, end, closed);
        if (cells is null)
            return null;
        // The first cell is where the walker already stands. With start and end in one cell the
        // list is empty here.
        var points = cells.Skip(1).Select(c => CentreOf(c % _columns, c / _columns, _floorY[c])).ToList();
        // The exact target replaces the last centre only if its own cell was open. Otherwise the
        // path stops at the centre of the cell Snap chose, and may be empty.
        if (CellOf(to) == end)
        {
            if (points.Count > 0)
                points[^1] = to;
            else
                points.Add(to);
        }
        return points;
    }

    /// <summary>
    /// The returned test keeps the flooded set, so closed is not asked again later. It looks up the
    /// point's own cell without snapping.
    /// </summary>
    public Func<Vector3, bool> ReachableFrom(Vector3 from, Func<Vector3, bool>? closed = null)
    {
        if (Snap(CellOf(from)) is not { } start)
            return _ => false;
        var seen = new HashSet<int> { start };
        var frontier = new Queue<int>();
        frontier.Enqueue(start);
        while (frontier.Count > 0)
        {
            var cell = frontier.Dequeue();
            var (column, row) = (cell % _columns, cell / _columns);
            foreach (var (dc, dr, _) in Steps)
            {
                var (nc, nr) = (column + dc, row + dr);
                // Straight steps are enough when nothing is closed: a diagonal needs both side
                // cells open, so it leads nowhere new.
                if (nc < 0 || nc >= _columns || nr < 0 || nr >= _rows || dc != 0 && dr != 0)
                    continue;
                var next = nr * _columns + nc;
                if (!_open[next] || seen.Contains(next) || closed is not null && closed(CentreOf(nc, nr, _floorY[next])))
                    continue;
                seen.Add(next);
                frontier.Enqueue(next);
            }
        }
        return point => CellOf(point) is { } cell && seen.Contains(cell);
    }

    public IEnumerable<Vector3> Samples()
    {
        // Every fourth cell each way, 2 units apart, starting at the third; a grid under three
        // cells wide yields none.
        for (var row = 2; row < _rows; row += 4)
            for (var column = 2; column < _columns; column += 4)
                if (_open[row * _columns + column])
                    yield return CentreOf(column, row, _floorY[row * _columns + column]);
    }

    /// <summary>
    /// The origin's Y holds world Z. Column 0 has its centre 0.25 past the origin.
    /// </summary>
    private Vector3 CentreOf(int column, int row, float y) =>
        new(_origin.X + (column + 0.5f) * CellSize, y, _origin.Y + (row + 0.5f) * CellSize);

    private int? CellOf(Vector3 point)
    {
        // Floor, not a bare cast, which would round -0.3 to 0 and take a point outside for column
        // 0.
        var column = (int)MathF.Floor((point.X - _origin.X) / CellSize);
        var row = (int)MathF.Floor((point.Z - _origin.Y) / CellSize);
        return column >= 0 && column < _columns && row >= 0 && row < _rows ? row * _columns + column : null;
    }

    /// The cell itself when open, else the nearest open cell within a few cells (in a fixed order).
    private int? Snap(int? cell)
    {
        if (cell is not { } c)
            return null;
        if (_open[c])
            return c;
        var (column, row) = (c % _columns, c / _columns);
        for (var radius = 1; radius <= 6; radius++)
            for (var dr = -radius; dr <= radius; dr++)
                for (var dc = -radius; dc <= radius; dc++)
                {
                    // Only the rim of each square ring is tested, as smaller rings have already
                    // failed.
                    if (Math.Max(Math.Abs(dr), Math.Abs(dc)) != radius)
                        continue;
                    var (nc, nr) = (column + dc, row + dr);
                    if (nc >= 0 && nc < _columns && nr >= 0 && nr < _rows && _open[nr * _columns + nc])
                        return nr * _columns + nc;
                }
        return null;
    }

    private static readonly (int Dc, int Dr, float Cost)[] Steps =
    [
        (0, -1, 1f), (-1, 0, 1f), (1, 0, 1f), (0, 1, 1f),
        (-1, -1, 1.4142135f), (1, -1, 1.4142135f), (-1, 1, 1.4142135f), (1, 1, 1.4142135f),
    ];

    private List<int>? AStar(int start, int end, Func<Vector3, bool>? closed)
    {
        // The start is exempt, so a walker standing in a closed place can still leave it.
        bool Shut(int cell) => closed is not null && cell != start && closed(CentreOf(cell % _columns, cell / _columns, _floorY[cell]));
        if (Shut(end))
            return null;
        var cost = new Dictionary<int, float> { [start] = 0f };
        var cameFrom = new Dictionary<int, int>();
        // The counter breaks ties between equal estimates by age, so the same query gives the same
        // path.
        var frontier = new PriorityQueue<int, (float, long)>();
        long order = 0;
        frontier.Enqueue(start, (Heuristic(start, end), order++));
        var done = new HashSet<int>();
        while (frontier.TryDequeue(out var cell, out _))
        {
            if (cell == end)
                return Unwind(cameFrom, start, end);
            // A cell is queued again when a cheaper way to it turns up; its later, dearer entries
            // are dropped here.
            if (!done.Add(cell))
                continue;
            var (column, row) = (cell % _columns, cell / _columns);
            foreach (var (dc, dr, step) in Steps)
            {
                var (nc, nr) = (column + dc, row + dr);
                if (nc < 0 || nc >= _columns || nr < 0 || nr >= _rows)
                    continue;
                var next = nr * _columns + nc;
                // No cutting a corner: both side cells of a diagonal step must be open too.
                if (!_open[next] || dc != 0 && dr != 0 && (!_open[row * _columns + nc] || !_open[nr * _columns + column]) || Shut(next))
                    continue;
                var total = cost[cell] + step;
                if (cost.TryGetValue(next, out var known) && known <= total)
                    continue;
                cost[next] = total;
                cameFrom[next] = cell;
                frontier.Enqueue(next, (total + Heuristic(next, end), order++));
            }
        }
        return null;
    }

    /// <summary>
    /// The cost over open ground, diagonals first: 5 across and 2 down give 5 + 0.83. It does not
    /// exceed the real cost, which keeps the found path shortest.
    /// </summary>
    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % _columns - b % _columns);
        var dy = Math.Abs(a / _columns - b / _columns);
        return Math.Max(dx, dy) + 0.4142135f * Math.Min(dx, dy);
    }

    private static List<int> Unwind(Dictionary<int, int> cameFrom, int start, int end)
    {
        var path = new List<int> { end };
        for (var cell = end; cell != start; cell = cameFrom[cell])
            path.Add(cameFrom[cell]);
        path.Reverse();
        return path;
    }
}
