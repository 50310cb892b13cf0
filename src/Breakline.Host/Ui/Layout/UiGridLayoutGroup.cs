/*
 * Computes a column and row count from the child count, the constraint and the laid-out width,
 * then derives both the preferred size and the cell positions from it. GetPreferredSize and
 * Arrange share Shape and Extent, so for the same width and children they agree on the grid's
 * form.
 */
using System.Numerics;

namespace Breakline.Host.Ui.Layout;

/// <summary>Places its children in cells of one size, row by row from the top-left, and sizes them to the cell.</summary>
public sealed class UiGridLayoutGroup : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public UiGridConstraint Constraint { get; set; }

    /// <summary>
    /// Read only by the two fixed constraints; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    public override Vector2 GetPreferredSize(RectTransform rect)
    {
        var count = CountChildren(rect);
        // The flexible column count depends on the current width, so the width must be settled
        // before the preferred height means anything.
        var (columns, rows) = Shape(rect.LaidOutSize.X, count);
        return new Vector2(Extent(columns, CellSize.X, Spacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, Spacing.Y) + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect)
    {
        var count = CountChildren(rect);
        if (count == 0)
        {
            return;
        }
        var size = rect.LaidOutSize;
        var (columns, rows) = Shape(size.X, count);
        var blockWidth = Extent(columns, CellSize.X, Spacing.X);
        var blockHeight = Extent(rows, CellSize.Y, Spacing.Y);
        var freeX = size.X - Padding.Horizontal - blockWidth;
        var freeY = size.Y - Padding.Vertical - blockHeight;
        // The alignment value is read as a three-by-three table: 5 gives column 2 and row 1, so
        // right and middle.
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var left = Padding.Left + (column == 0 ? 0f : column == 1 ? freeX * 0.5f : freeX);
        var top = Padding.Top + (row == 0 ? 0f : row == 1 ? freeY * 0.5f : freeY);
        var children = rect.Node.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i], out var child))
            {
                continue;
            }
            var x = index % columns;
            var y = index / columns;
            PlaceTopLeft(child, left + (x * (CellSize.X + Spacing.X)), top + (y * (CellSize.Y + Spacing.Y)), CellSize);
            // Counts laid-out children only, so skipped ones leave no gap.
            index++;
        }
    }

    private (int Columns, int Rows) Shape(float width, int count)
    {
        int columns;
        switch (Constraint)
        {
            case UiGridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case UiGridConstraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows need 3 columns. Cells still fill row by row, so
                // 4 children take 2 by 2.
                columns = Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                break;
            default:
                var step = CellSize.X + Spacing.X;
                // The last cell needs no spacing after it, hence the added one: width 320, cell
                // 100 and spacing 10 give 330 / 110 = 3. The small addend absorbs rounding.
                columns = step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
                break;
        }
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        // Unused columns are dropped, so alignment works on the cells really filled.
        return (Math.Min(columns, Math.Max(count, 1)), rows);
    }

    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * spacing);

    private static int CountChildren(RectTransform rect)
    {
        var count = 0;
        var children = rect.Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i], out _))
            {
                count++;
            }
        }
        return count;
    }
}
