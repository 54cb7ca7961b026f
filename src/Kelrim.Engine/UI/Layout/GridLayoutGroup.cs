/*
 * Places children in equal cells, with Shape as the one source of the column and row counts. The
 * preferred sizes and Apply both call it, so the size asked for and the cells placed follow the
 * same rule. Apply measures the whole block, lets StartOffset align it, then steps through the
 * cells.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the upper left; the block is placed by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    [SerializeField("Spacing")] private Vector2 _spacing;
    [SerializeField("Constraint")] private GridConstraint _constraint;
    [SerializeField("ConstraintCount")] private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because Shape divides by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(value, 1)); }

    public override float PreferredWidth
    {
        get
        {
            // In Flexible mode the column count comes from the current inner width, so this answer
            // depends on the width the group already has.
            var (columns, _) = Shape(LaidOutChildren.Count);
            return Padding.Horizontal + columns * _cellSize.X + Math.Max(columns - 1, 0) * _spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var (_, rows) = Shape(LaidOutChildren.Count);
            return Padding.Vertical + rows * _cellSize.Y + Math.Max(rows - 1, 0) * _spacing.Y;
        }
    }

    protected override void Apply()
    {
        var children = LaidOutChildren;
        var (columns, rows) = Shape(children.Count);
        var blockWidth = columns * _cellSize.X + Math.Max(columns - 1, 0) * _spacing.X;
        var blockHeight = rows * _cellSize.Y + Math.Max(rows - 1, 0) * _spacing.Y;
        var left = StartOffset(0, blockWidth);
        var top = StartOffset(1, blockHeight);
        for (var i = 0; i < children.Count; i++)
        {
            // With no children columns is 0, but the loop does not run, so nothing is divided by
            // it. With 6 columns, child 7 lands in column 1 of row 1.
            var column = i % columns;
            var row = i / columns;
            SetChildAlongAxis(children[i], 0, left + column * (_cellSize.X + _spacing.X), _cellSize.X);
            SetChildAlongAxis(children[i], 1, top + row * (_cellSize.Y + _spacing.Y), _cellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        if (count == 0) return (0, 0);
        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Division rounded up. The row count is an upper limit: 5 children with a count of
                // 4 give 2 columns and so only 3 rows.
                columns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var width = InnerSize.X;
                // One spacing is added to the width because n cells have n - 1 gaps: (760 + 8) /
                // (120 + 8) gives 6. The 0.001 keeps rounding error from losing a column that fits
                // exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                break;
        }
        // No more columns than children, so the alignment works on the cells in use: 3 children
        // under a fixed count of 5 make a block 3 wide.
        columns = Math.Clamp(columns, 1, count);
        return (columns, (count + columns - 1) / columns);
    }
}
