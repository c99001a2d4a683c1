namespace Platform;

/// A uniform grid of cells holding colliders. A collider is listed in every cell its bounds touch; one that would
/// cover too many cells (a floor, a wide trigger) goes to a short list checked by every query. Where a collider is
/// listed is kept by the caller (<see cref="GridCells"/>), so that one collider can be in more than one grid.
internal sealed class SpatialGrid(float cellSize)
{
    private const int MaxCellsPerCollider = 64;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private readonly Stack<List<Collider>> _spareLists = new();

    public float CellSize { get; } = cellSize;
    public int Count { get; private set; }

    public void Insert(Collider collider, in Aabb bounds, ref GridCells cells)
    {
        var min = CellOf(bounds.Min.X, bounds.Min.Y, bounds.Min.Z);
        var max = CellOf(bounds.Max.X, bounds.Max.Y, bounds.Max.Z);
        cells.Min = min;
        cells.Max = max;
        cells.Listed = true;
        Count++;
        if (CellCount(min, max) > MaxCellsPerCollider)
        {
            _oversized.Add(collider);
            return;
        }
        for (var x = min.X; x <= max.X; x++)
        for (var y = min.Y; y <= max.Y; y++)
        for (var z = min.Z; z <= max.Z; z++)
        {
            var key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var list))
                _cells[key] = list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>();
            list.Add(collider);
        }
    }

    /// Whether <paramref name="bounds"/> covers the same cells as <paramref name="cells"/> lists.
    public bool SameCells(in Aabb bounds, in GridCells cells) =>
        cells.Listed && CellOf(bounds.Min.X, bounds.Min.Y, bounds.Min.Z) == cells.Min && CellOf(bounds.Max.X, bounds.Max.Y, bounds.Max.Z) == cells.Max;

    public void Remove(Collider collider, ref GridCells cells)
    {
        if (!cells.Listed)
            return;
        cells.Listed = false;
        Count--;
        var (min, max) = (cells.Min, cells.Max);
        if (CellCount(min, max) > MaxCellsPerCollider)
        {
            _oversized.Remove(collider);
            return;
        }
        for (var x = min.X; x <= max.X; x++)
        for (var y = min.Y; y <= max.Y; y++)
        for (var z = min.Z; z <= max.Z; z++)
        {
            var key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var list))
                continue;
            list.Remove(collider);
            if (list.Count == 0)
            {
                _cells.Remove(key);
                _spareLists.Push(list);
            }
        }
    }

    /// Adds every collider whose cells touch <paramref name="bounds"/> and whose stamp is not yet
    /// <paramref name="stamp"/> (each collider once per query).
    public void Query(in Aabb bounds, int stamp, List<Collider> results)
    {
        foreach (var collider in _oversized)
            Take(collider, bounds, stamp, results);
        var min = CellOf(bounds.Min.X, bounds.Min.Y, bounds.Min.Z);
        var max = CellOf(bounds.Max.X, bounds.Max.Y, bounds.Max.Z);
        if (CellCount(min, max) > _cells.Count)
        {
            // A query wider than the populated cells is cheaper walked cell by cell of the map.
            foreach (var list in _cells.Values)
                foreach (var collider in list)
                    Take(collider, bounds, stamp, results);
            return;
        }
        for (var x = min.X; x <= max.X; x++)
        for (var y = min.Y; y <= max.Y; y++)
        for (var z = min.Z; z <= max.Z; z++)
        {
            if (!_cells.TryGetValue(Key(x, y, z), out var list))
                continue;
            foreach (var collider in list)
                Take(collider, bounds, stamp, results);
        }
    }

    private static void Take(Collider collider, in Aabb bounds, int stamp, List<Collider> results)
    {
        if (collider.QueryStamp == stamp)
            return;
        collider.QueryStamp = stamp;
        if (collider.Bounds0.Intersects(bounds))
            results.Add(collider);
    }

    private (int X, int Y, int Z) CellOf(float x, float y, float z) =>
        (Clamp(MathF.Floor(x / CellSize)), Clamp(MathF.Floor(y / CellSize)), Clamp(MathF.Floor(z / CellSize)));

    // Cells far outside any level fold onto the edge of the key range instead of overflowing it.
    private static int Clamp(float cell) => float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -1_000_000f, 1_000_000f);

    private static long CellCount((int X, int Y, int Z) min, (int X, int Y, int Z) max) =>
        (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
