/*
 * Turns each child's index in the list into a cell position. Arrange first asks GridShape for
 * columns and rows, then measures the whole block to get its alignment offset, and last places the
 * children one by one. Start axis and start corner only change which cell an index lands in, not
 * the size of the block.
 */
using System.Numerics;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// Lays children out as a grid of equal cells in creation order: one row of <see cref="ConstraintCount"/> cells after
/// another when the column count is fixed (the board's cells), starting at <see cref="StartCorner"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public Axis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because GridShape divides by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    protected override void Arrange(RectTransform self, IReadOnlyList<RectTransform> children)
    {
        // An empty list must stop here: the flexible case of GridShape would cap columns at 0 and
        // divide by it.
        if (children.Count == 0)
            return;
        var (columns, rows) = GridShape(self, children.Count);
        // There is one gap fewer than cells: 3 columns of 100 with spacing 10 span 320.
        var content = new Vector2(
            columns * _cellSize.X + (columns - 1) * _spacing.X,
            rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        var size = self.Size;
        var available = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var offset = AlignmentOffset(available, content);
        var flipX = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (var i = 0; i < children.Count; i++)
        {
            int column, row;
            // With 3 columns and 2 rows, index 4 lands in column 1, row 1 when filling rows, but
            // in column 2, row 0 when filling columns.
            if (_startAxis == Axis.Horizontal)
            {
                column = i % columns;
                row = i / columns;
            }
            else
            {
                row = i % rows;
                column = i / rows;
            }
            // Mirrors within the full grid, so with 3 columns from the right, a lone child in the
            // last row takes column 2.
            if (flipX) column = columns - 1 - column;
            if (flipY) row = rows - 1 - row;
            var x = Padding.Left + offset.X + column * (_cellSize.X + _spacing.X);
            var y = Padding.Top + offset.Y + row * (_cellSize.Y + _spacing.Y);
            PlaceTopLeft(children[i], x, y, _cellSize);
        }
    }

    private (int columns, int rows) GridShape(RectTransform self, int count)
    {
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Rounds up so a partial row counts: 7 children in 3 columns need 3 rows.
                return (_constraintCount, (count + _constraintCount - 1) / _constraintCount);
            case GridConstraint.FixedRowCount:
                return ((count + _constraintCount - 1) / _constraintCount, _constraintCount);
            default:
                // The extra spacing makes up for the last cell having no gap: 320 wide with cells
                // of 100 and spacing 10 gives 330 / 110 = 3 columns.
                var width = self.Size.X - Padding.Horizontal + _spacing.X;
                var columns = Math.Max(1, (int)MathF.Floor(width / Math.Max(1e-3f, _cellSize.X + _spacing.X)));
                columns = Math.Min(columns, count);
                return (columns, (count + columns - 1) / columns);
        }
    }
}
