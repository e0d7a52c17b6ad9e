/*
 * Lays children out as equal cells, ignoring the sizes the children ask for. Calculate reports the
 * space the grid wants, first as a width range (axis 0), then as a height (axis 1) that can depend
 * on the width the box has by then. Arrange does nothing for axis 0 and places both coordinates of
 * every child in the other pass. Every property setter marks the layout dirty, so a change reaches
 * the children through those passes.
 */
using System.Numerics;

namespace Qorvane.Engine.UI;

/// <summary>Children in a grid of equal cells, filled row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f), spacing;
    private GridCorner startCorner;
    private RectAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set { cellSize = value; SetDirty(); }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set { spacing = value; SetDirty(); }
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set { startCorner = value; SetDirty(); }
    }

    /// <summary>Horizontal fills rows first.</summary>
    public RectAxis StartAxis
    {
        get => startAxis;
        set { startAxis = value; SetDirty(); }
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set { constraint = value; SetDirty(); }
    }

    public int ConstraintCount
    {
        get => constraintCount;
        // Kept at 1 or more because the count is used as a divisor.
        set { constraintCount = Math.Max(1, value); SetDirty(); }
    }

    protected override void Calculate(int axis)
    {
        int count = Children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // The small subtraction keeps float error in an exact quotient from adding a
                    // column: 6 children in 3 rows give 2, while 7 still give 3.
                    minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                    break;
                default:
                    // With no fixed count the width can shrink to one column, and the preferred
                    // width aims at a square: 10 children prefer 4 columns.
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            // Each cell brings one gap, and the last gap is taken off again: 3 columns of 100 with
            // spacing 10 make 320 plus padding.
            SetLayoutInput(
                Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
                Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
                -1, 0);
            return;
        }
        int rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                // Reads the box's current width, so that must be settled before the height is
                // calculated.
                int columns = ColumnsThatFit(RectTransform.Rect.Width);
                rows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }
        float space = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInput(space, space, -1, 1);
    }

    /// <summary>
    /// Adding one spacing to the width makes up for the last column having no gap: 320 wide, cells
    /// of 100 and spacing 10 give 330 / 110 = 3. A step of zero or less would break the division,
    /// so the count is then unlimited.
    /// </summary>
    private int ColumnsThatFit(float width) =>
        cellSize.X + spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));

    private int RowsThatFit(float height) =>
        cellSize.Y + spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));

    protected override void Arrange(int axis)
    {
        // Sizes and places every cell once both axes are known.
        if (axis == 0) return;
        int count = Children.Count;
        // An empty grid must stop here, since the clamps below would get a maximum of 0 under a
        // minimum of 1 and throw.
        if (count == 0) return;
        var rect = RectTransform.Rect;
        int cellsX, cellsY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = constraintCount;
                // Integer division rounded up: 7 children in 3 columns take (7 + 2) / 3 = 3 rows.
                cellsY = count > cellsX ? (count + cellsX - 1) / cellsX : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = constraintCount;
                cellsX = count > cellsY ? (count + cellsY - 1) / cellsY : 1;
                break;
            default:
                cellsX = ColumnsThatFit(rect.Width);
                cellsY = RowsThatFit(rect.Height);
                break;
        }
        // Relies on the enum's order: odd values are right corners, and values from 2 up are lower
        // ones.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == RectAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Only the columns in use count towards the block that gets aligned: 2 children where
            // 5 fit give 2.
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(count / (float)perMainAxis));
        }
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        float startX = StartOffset(0, required.X), startY = StartOffset(1, required.Y);
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == RectAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors within the used columns, so from a right corner with 3 columns, the first
            // child goes to column 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(Children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
