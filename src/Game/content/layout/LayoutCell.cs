namespace Layouts;

/// One cell of a layout grid, counted from 0 (messages for authors count rows and columns from 1).
/// Rows run towards +Z, columns towards +X.
public readonly record struct LayoutCell(int Row, int Column)
{
    /// The four cells that share a side with this one, in the order north (row − 1), west, east, south.
    public LayoutCell North => new(Row - 1, Column);
    public LayoutCell West => new(Row, Column - 1);
    public LayoutCell East => new(Row, Column + 1);
    public LayoutCell South => new(Row + 1, Column);

    public LayoutCell Offset(int rows, int columns) => new(Row + rows, Column + columns);

    /// "row 3, column 7", counted from 1 as an author reads the grid.
    public string Describe() => $"row {Row + 1}, column {Column + 1}";

    public override string ToString() => Describe();
}
