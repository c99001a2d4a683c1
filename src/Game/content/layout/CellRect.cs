namespace Layouts;

/// A rectangle of cells, from its first row and column, so many rows and columns in size.
public readonly record struct CellRect(int Row, int Column, int Rows, int Columns)
{
    public LayoutCell First => new(Row, Column);

    public bool Contains(LayoutCell cell) =>
        cell.Row >= Row && cell.Row < Row + Rows && cell.Column >= Column && cell.Column < Column + Columns;

    /// Covers <paramref name="cells"/> with few rectangles: runs along each row, merged with the runs of the rows
    /// below that span the same columns. Every cell lies in exactly one rectangle.
    public static List<CellRect> Cover(IEnumerable<LayoutCell> cells)
    {
        var set = new HashSet<LayoutCell>(cells);
        var result = new List<CellRect>();
        var taken = new HashSet<LayoutCell>();
        foreach (var cell in set.OrderBy(c => c.Row).ThenBy(c => c.Column))
        {
            if (taken.Contains(cell))
                continue;
            var columns = 1;
            while (set.Contains(cell.Offset(0, columns)) && !taken.Contains(cell.Offset(0, columns)))
                columns++;
            var rows = 1;
            while (RowFree(set, taken, cell.Row + rows, cell.Column, columns))
                rows++;
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++)
                    taken.Add(cell.Offset(r, c));
            result.Add(new CellRect(cell.Row, cell.Column, rows, columns));
        }
        return result;
    }

    private static bool RowFree(HashSet<LayoutCell> set, HashSet<LayoutCell> taken, int row, int column, int columns)
    {
        for (var c = 0; c < columns; c++)
        {
            var cell = new LayoutCell(row, column + c);
            if (!set.Contains(cell) || taken.Contains(cell))
                return false;
        }
        return true;
    }
}
