using System.Numerics;

namespace Tintstrike.Engine.Interface;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width (rows as many as fit the height when filling by columns).</summary>
    Flexible,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows.</summary>
    FixedRowCount,
}

/// <summary>The direction in which a grid fills its cells first.</summary>
public enum GridAxis
{
    /// <summary>Row by row: left to right, then the next row down.</summary>
    Horizontal,
    /// <summary>Column by column: top to bottom, then the next column to the right.</summary>
    Vertical,
}

/// <summary>Puts its children in a grid of equal cells, from the top left, each child given the cell's size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    /// <summary>The size every child is given, in reference units.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns and rows is decided.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The number of columns or rows a fixed constraint asks for (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>Whether the grid fills row by row or column by column.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public override Vector2 PreferredSize
    {
        get
        {
            int n = CollectChildren().Count;
            var padding = Padding;
            if (n == 0) return new Vector2(padding.Horizontal, padding.Vertical);
            var (columns, rows) = Shape(n, OwnRect.Size);
            return new Vector2(padding.Horizontal + Extent(columns, CellSize.X, Spacing.X), padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
        }
    }

    /// <summary>The number of columns and rows for <paramref name="count"/> children in a rectangle of <paramref name="size"/>.</summary>
    public (int Columns, int Rows) Shape(int count, Vector2 size)
    {
        if (count <= 0) return (0, 0);
        var padding = Padding;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (constraintCount, Ceil(count, constraintCount));
            case GridConstraint.FixedRowCount:
                return (Ceil(count, constraintCount), constraintCount);
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    int columns = Fit(inner.X, CellSize.X, Spacing.X);
                    return (columns, Ceil(count, columns));
                }
                int rows = Fit(inner.Y, CellSize.Y, Spacing.Y);
                return (Ceil(count, rows), rows);
        }
    }

    protected override void Arrange(IReadOnlyList<RectPlacement> items, Vector2 size)
    {
        int n = items.Count;
        var (columns, rows) = Shape(n, size);
        var padding = Padding;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        var block = new Vector2(Extent(columns, CellSize.X, Spacing.X), Extent(rows, CellSize.Y, Spacing.Y));
        float left = padding.Left + (inner.X - block.X) * ChildAlignment.Horizontal();
        float top = padding.Top + (inner.Y - block.Y) * ChildAlignment.FromTop();
        for (int i = 0; i < n; i++)
        {
            int column, row;
            if (StartAxis == GridAxis.Horizontal) { column = i % columns; row = i / columns; }
            else { row = i % rows; column = i / rows; }
            Place(items[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }

    private static int Fit(float space, float cell, float spacing)
    {
        float step = cell + spacing;
        if (step <= 0f) return 1;
        return Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / step));
    }

    private static int Ceil(int a, int b) => (a + b - 1) / b;

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;
}
