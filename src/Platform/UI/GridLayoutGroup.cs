/*
 * Sizes a grid and gives each child a cell, ignoring the child's own size. ContentSize and Arrange
 * both call Collect before reading Children, then take the columns from the width inside the
 * padding and the rows from the child count. Arrange also shifts the whole block by the alignment.
 */
using System.Numerics;

namespace OpenThrottle.Platform.UI;

/// <summary>Places the children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    /// <summary>Space between cells, across and down.</summary>
    public Vector2 CellSpacing { get; set; }
    /// <summary>Columns per row (0 = as many as fit).</summary>
    public int ColumnCount { get; set; }

    private int Columns(float innerW)
    {
        if (ColumnCount > 0) return ColumnCount;
        // A row of n cells has n - 1 gaps, so one spacing is added first: width 320, cells of 100
        // and spacing 10 give 330 / 110 = 3. The minimum of 1 matters because callers divide by
        // the result.
        return Math.Max(1, (int)MathF.Floor((innerW + CellSpacing.X) / (CellSize.X + CellSpacing.X)));
    }

    internal override Vector2 ContentSize(RectTransform self)
    {
        Collect(self);
        var p = Padding;
        int cols = Columns(self.LocalRect.Width - p.Left - p.Right);
        int n = Children.Count;
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows.
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float w = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * CellSpacing.X;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y;
        return new Vector2(w + p.Left + p.Right, h + p.Top + p.Bottom);
    }

    internal override void Arrange(RectTransform self)
    {
        Collect(self);
        int n = Children.Count;
        if (n == 0) return;
        var p = Padding;
        var size = self.LocalRect.Size;
        float innerW = size.X - p.Left - p.Right, innerH = size.Y - p.Top - p.Bottom;
        int cols = Columns(innerW);
        int rows = (n + cols - 1) / cols;
        // With fewer children than columns, only the occupied columns count, so alignment centres
        // the visible cells.
        int usedCols = Math.Min(cols, n);
        float gw = usedCols * CellSize.X + (usedCols - 1) * CellSpacing.X;
        float gh = rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
        float x0 = p.Left + (innerW - gw) * ChildAlignment.Horizontal();
        float y0 = p.Top + (innerH - gh) * ChildAlignment.VerticalDown();
        for (int i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            Place(Children[i], x0 + c * (CellSize.X + CellSpacing.X), y0 + r * (CellSize.Y + CellSpacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
