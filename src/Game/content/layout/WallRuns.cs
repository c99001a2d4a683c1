namespace Layouts;

/// Splits a layout's wall cells into straight runs, each one side of a room between two wall junctions. A run is
/// what the line-of-sight check hides at once, so a run must not reach along the whole level.
internal static class WallRuns
{
    /// Horizontal runs first (a junction, where a wall turns or meets another, starts a new run), then the cells
    /// left over joined in vertical runs. Every wall cell is in exactly one run; runs and their cells are in
    /// reading order.
    public static List<List<LayoutCell>> Of(LayoutMap map)
    {
        var runs = new List<List<LayoutCell>>();
        var taken = new HashSet<LayoutCell>();
        for (var r = 0; r < map.Rows; r++)
        {
            List<LayoutCell>? run = null;
            for (var c = 0; c < map.Columns; c++)
            {
                var cell = new LayoutCell(r, c);
                if (!IsWall(map, cell) || !(IsWall(map, cell.West) || IsWall(map, cell.East)))
                {
                    Close(ref run, runs, taken);
                    continue;
                }
                // A junction after the first cell of a run ends that run and opens the next.
                if (run is not null && IsJunction(map, cell))
                    Close(ref run, runs, taken);
                (run ??= new List<LayoutCell>()).Add(cell);
            }
            Close(ref run, runs, taken);
        }
        for (var c = 0; c < map.Columns; c++)
        {
            List<LayoutCell>? run = null;
            for (var r = 0; r < map.Rows; r++)
            {
                var cell = new LayoutCell(r, c);
                if (IsWall(map, cell) && !taken.Contains(cell))
                    (run ??= new List<LayoutCell>()).Add(cell);
                else
                    Close(ref run, runs, taken, shortest: 1);
            }
            Close(ref run, runs, taken, shortest: 1);
        }
        runs.Sort((a, b) => a[0].Row != b[0].Row ? a[0].Row.CompareTo(b[0].Row) : a[0].Column.CompareTo(b[0].Column));
        return runs;
    }

    // A lone cell of a row is left to the vertical pass, where it may join a column of walls.
    private static void Close(ref List<LayoutCell>? run, List<List<LayoutCell>> runs, HashSet<LayoutCell> taken, int shortest = 2)
    {
        if (run is not null && run.Count >= shortest)
        {
            runs.Add(run);
            taken.UnionWith(run);
        }
        run = null;
    }

    private static bool IsWall(LayoutMap map, LayoutCell cell) => map.KindAt(cell) == CellKind.Wall;

    private static bool IsJunction(LayoutMap map, LayoutCell cell) => IsWall(map, cell.North) || IsWall(map, cell.South);
}
