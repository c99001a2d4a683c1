namespace Layouts;

/// A room of a layout: floor cells joined side to side, bounded by walls, void and doorways.
/// Rooms are numbered in reading order of their first cell.
public sealed class LayoutRoom
{
    private readonly HashSet<LayoutCell> _cellSet;

    internal LayoutRoom(int index, IReadOnlyList<LayoutCell> cells)
    {
        Index = index;
        Cells = cells;
        _cellSet = new HashSet<LayoutCell>(cells);
        Rectangles = CellRect.Cover(cells);
    }

    public int Index { get; }
    /// The room's cells in reading order.
    public IReadOnlyList<LayoutCell> Cells { get; }
    public LayoutCell FirstCell => Cells[0];
    /// The cells covered by few rectangles (the room's trigger volumes).
    public IReadOnlyList<CellRect> Rectangles { get; }
    /// The symbol that labels the room in the grid; none for a room without label.
    public char? Label { get; internal set; }
    public RoomStyle Style { get; internal set; } = RoomStyle.Plain(PaletteStyle.Default);

    /// The style's name, else the label, else the room's number.
    public string DisplayName => Style.Name ?? (Label is { } label ? $"'{label}'" : $"#{Index + 1}");

    public bool Contains(LayoutCell cell) => _cellSet.Contains(cell);

    public override string ToString() => $"room {DisplayName}";
}
