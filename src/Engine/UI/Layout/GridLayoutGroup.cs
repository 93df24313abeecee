using System.Numerics;

namespace Salvage.Engine.UI.Layout;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Lays its children out in a grid of equal cells, row by row from the top-left; the grid as a whole is placed
/// inside the padding by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    int constraintCount = 2;
    Vector2 cellSize = new(100, 100);
    Vector2 spacing;
    GridConstraint constraint;

    public Vector2 CellSize { get => cellSize; set => Change(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Change(ref spacing, value); }
    public GridConstraint Constraint { get => constraint; set => Change(ref constraint, value); }
    public int ConstraintCount { get => constraintCount; set => Change(ref constraintCount, Math.Max(1, value)); }

    /// <summary>Columns used for a number of children in a group of the given width.</summary>
    public int ColumnsFor(int count, float width)
    {
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)),
        };
        return Math.Clamp(columns, 1, Math.Max(1, count));
    }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Vector2 size)
    {
        int n = items.Count;
        int columns = ColumnsFor(n, size.X);
        int rows = (n + columns - 1) / columns;
        var cell = CellSize;
        var required = new Vector2(columns * cell.X + (columns - 1) * Spacing.X, rows * cell.Y + (rows - 1) * Spacing.Y);
        var available = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        float left = Padding.Left + (available.X - required.X) * ChildAlignment.Horizontal();
        float top = Padding.Top + (available.Y - required.Y) * ChildAlignment.FromTop();
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            PlaceTopLeft(items[i], left + col * (cell.X + Spacing.X), top + row * (cell.Y + Spacing.Y), cell);
        }
    }
}
