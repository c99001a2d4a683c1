/*
 * Places children in equal cells and reports the size they need. Arrange and Preferred both take
 * the column count from Shape and the extent from BlockSize, so changing either helper affects
 * placing and measuring alike. Arrange aligns the block as a whole, so a short last row still
 * starts at the block's left edge.
 */
using System.Numerics;

namespace Platform.Ui;

/// Children in cells of one size, filled row by row from the top left (cards, inventory slots).
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    internal override void Arrange(RectTransform self, List<RectTransform> children, UiLayout layout)
    {
        var inner = Inner(self.Rect);
        var (columns, rows) = Shape(children.Count, inner.Width);
        var block = BlockSize(columns, rows);
        var align = ChildAlignment.ToFractions();
        var x0 = inner.X + (inner.Width - block.X) * align.X;
        var y0 = inner.Y + (inner.Height - block.Y) * align.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            children[i].IsDriven = true;
            children[i].DrivenLocal = new RectF(x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    internal override Vector2 Preferred(RectTransform self, List<RectTransform> children, UiLayout layout, float availableWidth)
    {
        var (columns, rows) = Shape(children.Count, MathF.Max(0f, availableWidth - Padding.Horizontal));
        return BlockSize(columns, rows) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    private (int Columns, int Rows) Shape(int count, float innerWidth)
    {
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                columns = Math.Max(1, (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount)));
                break;
            default:
                // The last column needs no gap after it, hence the extra spacing on the width: 320
                // wide with 100 cells and 10 spacing gives 330 / 110 = 3 columns.
                columns = Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
                break;
        }
        var rows = count == 0 ? 0 : (int)MathF.Ceiling(count / (float)columns);
        // Columns never exceed the children, so two children in a five-column grid are aligned as
        // a block two cells wide. An empty grid keeps one column but no rows.
        return (Math.Min(columns, Math.Max(1, count)), rows);
    }

    /// <summary>
    /// Gaps number one less than cells; the clamp stops zero rows from yielding a negative height.
    /// </summary>
    private Vector2 BlockSize(int columns, int rows) => new(
        columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
        rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
}
