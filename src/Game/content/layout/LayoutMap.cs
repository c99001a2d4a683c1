namespace Layouts;

/// The grid of a layout as the level is built from it: what every cell is, which cells the hero can walk,
/// the rooms, and paths between cells. Plain data, with no scene behind it, so level checks and the bot can
/// ask it without a window or a running world.
///
/// A cell is open when it has floor (room floor or a doorway); it is walkable when it is open and no solid
/// piece of furniture stands on it. Rooms join through doorways; furniture never seals a room off.
public sealed class LayoutMap
{
    private static readonly (int Rows, int Columns)[] Sides = [(-1, 0), (0, -1), (0, 1), (1, 0)];

    private readonly char[][] _symbols;
    private readonly CellKind[][] _kinds;
    private readonly bool[][] _blocked;
    private readonly LayoutRoom?[][] _roomOf;
    private readonly List<LayoutRoom> _rooms = new();
    private readonly Dictionary<char, List<LayoutCell>> _bySymbol = new();

    /// Builds the map of <paramref name="rows"/> (shorter rows are padded with void); <paramref name="kindOf"/>
    /// says what each symbol is made of and <paramref name="blocks"/> whether furniture on it stops the hero.
    public LayoutMap(IReadOnlyList<string> rows, Func<char, CellKind> kindOf, Func<char, bool> blocks)
    {
        Rows = rows.Count;
        Columns = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        _symbols = new char[Rows][];
        _kinds = new CellKind[Rows][];
        _blocked = new bool[Rows][];
        _roomOf = new LayoutRoom?[Rows][];
        for (var r = 0; r < Rows; r++)
        {
            _symbols[r] = new char[Columns];
            _kinds[r] = new CellKind[Columns];
            _blocked[r] = new bool[Columns];
            _roomOf[r] = new LayoutRoom?[Columns];
            for (var c = 0; c < Columns; c++)
            {
                var symbol = c < rows[r].Length ? rows[r][c] : ' ';
                _symbols[r][c] = symbol;
                _kinds[r][c] = kindOf(symbol);
                _blocked[r][c] = blocks(symbol);
                if (!_bySymbol.TryGetValue(symbol, out var list))
                    _bySymbol[symbol] = list = new List<LayoutCell>();
                list.Add(new LayoutCell(r, c));
            }
        }
        FindRooms();
    }

    public int Rows { get; }
    public int Columns { get; }
    public IReadOnlyList<LayoutRoom> Rooms => _rooms;

    public bool Contains(LayoutCell cell) => cell.Row >= 0 && cell.Row < Rows && cell.Column >= 0 && cell.Column < Columns;

    /// The grid symbol of a cell; a space outside the grid.
    public char SymbolAt(LayoutCell cell) => Contains(cell) ? _symbols[cell.Row][cell.Column] : ' ';

    public CellKind KindAt(LayoutCell cell) => Contains(cell) ? _kinds[cell.Row][cell.Column] : CellKind.Void;

    public bool IsOpen(LayoutCell cell) => KindAt(cell) is CellKind.Floor or CellKind.Doorway;

    public bool IsWalkable(LayoutCell cell) => IsOpen(cell) && !_blocked[cell.Row][cell.Column];

    /// The room a floor cell belongs to; none for walls, void and doorways.
    public LayoutRoom? RoomAt(LayoutCell cell) => Contains(cell) ? _roomOf[cell.Row][cell.Column] : null;

    /// Every cell of the grid in reading order.
    public IEnumerable<LayoutCell> Cells
    {
        get
        {
            for (var r = 0; r < Rows; r++)
                for (var c = 0; c < Columns; c++)
                    yield return new LayoutCell(r, c);
        }
    }

    public IEnumerable<LayoutCell> WalkableCells => Cells.Where(IsWalkable);

    /// The cells showing <paramref name="symbol"/>, in reading order.
    public IReadOnlyList<LayoutCell> CellsOf(char symbol) => _bySymbol.TryGetValue(symbol, out var list) ? list : [];

    /// The open and walkable side neighbours of a cell, north, west, east, south.
    public IEnumerable<LayoutCell> WalkableNeighbours(LayoutCell cell)
    {
        foreach (var (dr, dc) in Sides)
        {
            var next = cell.Offset(dr, dc);
            if (IsWalkable(next))
                yield return next;
        }
    }

    /// A shortest walk over walkable cells from <paramref name="from"/> to <paramref name="to"/>, side steps only,
    /// both ends included; none when either end is not walkable or nothing joins them. The same grid always
    /// gives the same path. <paramref name="closed"/> names cells shut for now (a closed door): the walk goes round
    /// them, though it may start on one.
    public IReadOnlyList<LayoutCell>? FindPath(LayoutCell from, LayoutCell to, Func<LayoutCell, bool>? closed = null)
    {
        if (!IsWalkable(from) || !IsWalkable(to) || to != from && closed is not null && closed(to))
            return null;
        var cameFrom = new Dictionary<LayoutCell, LayoutCell> { [from] = from };
        var frontier = new Queue<LayoutCell>();
        frontier.Enqueue(from);
        while (frontier.Count > 0)
        {
            var cell = frontier.Dequeue();
            if (cell == to)
                return Unwind(cameFrom, from, to);
            foreach (var next in WalkableNeighbours(cell))
            {
                if (cameFrom.ContainsKey(next) || closed is not null && closed(next))
                    continue;
                cameFrom[next] = cell;
                frontier.Enqueue(next);
            }
        }
        return null;
    }

    public bool IsReachable(LayoutCell from, LayoutCell to) => FindPath(from, to) is not null;

    /// Every walkable cell the hero can walk to from <paramref name="from"/> (itself included when walkable).
    public IReadOnlySet<LayoutCell> ReachableFrom(LayoutCell from) => Flood(from, IsWalkable);

    /// As <see cref="ReachableFrom(LayoutCell)"/>, going round the cells <paramref name="closed"/> names.
    public IReadOnlySet<LayoutCell> ReachableFrom(LayoutCell from, Func<LayoutCell, bool> closed) => Flood(from, c => IsWalkable(c) && (c == from || !closed(c)));

    /// Every open cell joined to <paramref name="from"/> over open cells, furniture ignored.
    internal IReadOnlySet<LayoutCell> ConnectedFrom(LayoutCell from) => Flood(from, IsOpen);

    private HashSet<LayoutCell> Flood(LayoutCell from, Func<LayoutCell, bool> passable)
    {
        var seen = new HashSet<LayoutCell>();
        if (!passable(from))
            return seen;
        var frontier = new Queue<LayoutCell>();
        seen.Add(from);
        frontier.Enqueue(from);
        while (frontier.Count > 0)
        {
            var cell = frontier.Dequeue();
            foreach (var (dr, dc) in Sides)
            {
                var next = cell.Offset(dr, dc);
                if (passable(next) && seen.Add(next))
                    frontier.Enqueue(next);
            }
        }
        return seen;
    }

    private static List<LayoutCell> Unwind(Dictionary<LayoutCell, LayoutCell> cameFrom, LayoutCell from, LayoutCell to)
    {
        var path = new List<LayoutCell> { to };
        for (var cell = to; cell != from; cell = cameFrom[cell])
            path.Add(cameFrom[cell]);
        path.Reverse();
        return path;
    }

    private void FindRooms()
    {
        foreach (var start in Cells)
        {
            if (KindAt(start) != CellKind.Floor || _roomOf[start.Row][start.Column] is not null)
                continue;
            var cells = Flood(start, c => KindAt(c) == CellKind.Floor).OrderBy(c => c.Row).ThenBy(c => c.Column).ToList();
            var room = new LayoutRoom(_rooms.Count, cells);
            _rooms.Add(room);
            foreach (var cell in cells)
                _roomOf[cell.Row][cell.Column] = room;
        }
    }
}
