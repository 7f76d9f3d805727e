/*
 * Lays children out in equal cells, whatever sizes they ask for. Both the size queries and
 * ApplyLayout count the children taking part, then get the columns and rows from GridShape, so the
 * reported size and the placement follow the same rules. ApplyLayout then aligns the whole block,
 * turns each child's running index into a column and row, and sets its position and size on both
 * axes.
 */
using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// Places children in cells of <see cref="cellSize"/>, filling rows (or columns, by <see cref="startAxis"/>)
/// from <see cref="startCorner"/>. The column count is fixed, follows from a fixed row count, or is as many
/// as fit the width; the block of cells is aligned inside the padding by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 m_cellSize = new(100f, 100f);
    [SerializeField] private Vector2 m_spacing;
    [SerializeField] private GridCorner m_startCorner = GridCorner.UpperLeft;
    [SerializeField] private GridAxis m_startAxis = GridAxis.Horizontal;
    [SerializeField] private GridConstraint m_constraint = GridConstraint.Flexible;
    [SerializeField] private int m_constraintCount = 2;

    public Vector2 cellSize
    {
        get => m_cellSize;
        set => Change(ref m_cellSize, value);
    }

    public Vector2 spacing
    {
        get => m_spacing;
        set => Change(ref m_spacing, value);
    }

    public GridCorner startCorner
    {
        get => m_startCorner;
        set => Change(ref m_startCorner, value);
    }

    public GridAxis startAxis
    {
        get => m_startAxis;
        set => Change(ref m_startAxis, value);
    }

    public GridConstraint constraint
    {
        get => m_constraint;
        set => Change(ref m_constraint, value);
    }

    public int constraintCount
    {
        get => m_constraintCount;
        set => Change(ref m_constraintCount, Math.Max(1, value));
    }

    /// <summary>
    /// Cells have a fixed size and cannot shrink, so the minimum is the preferred size.
    /// </summary>
    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        // In flexible mode the shape depends on the rectangle's current width, so the height
        // reported here changes when the width does.
        int count = CountLaidOutChildren();
        (int columns, int rows) = GridShape(count, ColumnsThatFit(count, (RectTransform)transform));
        int cells = axis == 0 ? columns : rows;
        return padding.Total(axis) + Extent(cells, axis);
    }

    private protected override void ApplyLayout(RectTransform rect)
    {
        int count = CountLaidOutChildren();
        (int columns, int rows) = GridShape(count, ColumnsThatFit(count, rect));
        Vector2 available = rect.Size - new Vector2(padding.horizontal, padding.vertical);
        // The space left beside the block is shared by the alignment factor. When the block is
        // larger than the space this term turns negative, so a centred block overhangs both sides
        // equally.
        float startX = padding.left + ((available.X - Extent(columns, 0)) * AlignmentAlong(0));
        float startY = padding.top + ((available.Y - Extent(rows, 1)) * AlignmentAlong(1));
        bool fromRight = m_startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = m_startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        int index = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!LayoutUtility.TakesPart(transform.GetChild(i)))
            {
                continue;
            }

            // With 3 columns and 2 rows, index 4 lands in column 1, row 1 when filling rows, and
            // in column 2, row 0 when filling columns. GridShape returns at least 1 for both
            // counts, so these divisions are defined.
            int column = m_startAxis == GridAxis.Horizontal ? index % columns : index / rows;
            int row = m_startAxis == GridAxis.Horizontal ? index / columns : index % rows;
            if (fromRight)
            {
                // Mirrors the column, so with 3 columns the first child goes to column 2 and
                // filling runs leftwards.
                column = columns - 1 - column;
            }

            if (fromBottom)
            {
                row = rows - 1 - row;
            }

            var child = (RectTransform)transform.GetChild(i);
            SetChildAlongAxis(child, 0, startX + (column * (m_cellSize.X + m_spacing.X)), m_cellSize.X);
            SetChildAlongAxis(child, 1, startY + (row * (m_cellSize.Y + m_spacing.Y)), m_cellSize.Y);
            // Advances only for children that take part, so skipped ones leave no empty cell.
            index++;
        }
    }

    private float Extent(int cells, int axis)
    {
        float cell = axis == 0 ? m_cellSize.X : m_cellSize.Y;
        float gap = axis == 0 ? m_spacing.X : m_spacing.Y;
        // Gaps lie only between cells: 3 cells of 100 with a gap of 10 take 320.
        return cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * gap);
    }

    private int ColumnsThatFit(int count, RectTransform rect)
    {
        float width = rect.Size.X - padding.horizontal;
        // One spacing is added to the width because n cells need only n - 1 gaps: a width of 320
        // with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The small 0.001 keeps an
        // exact fit from being rounded down, and the floor on the divisor prevents division by
        // zero.
        int fit = (int)MathF.Floor((width + m_spacing.X + 0.001f) / MathF.Max(0.001f, m_cellSize.X + m_spacing.X));
        // Never more columns than children, which lets the alignment centre a short single row,
        // and never fewer than one.
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    private (int Columns, int Rows) GridShape(int count, int columnsThatFit)
    {
        int perLine = Math.Max(1, m_constraintCount);
        int columns = m_constraint switch
        {
            GridConstraint.FixedColumnCount => perLine,
            GridConstraint.FixedRowCount => Math.Max(1, (count + perLine - 1) / perLine),
            _ => columnsThatFit,
        };
        // Rounds up, so 7 children in 3 columns need 3 rows. A fixed count holds even when
        // children are too few to fill it, and an empty flexible grid still counts as one cell.
        int rows = m_constraint == GridConstraint.FixedRowCount ? perLine : Math.Max(1, (count + columns - 1) / columns);
        return (columns, rows);
    }
}

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill a row before starting the next.</summary>
    Horizontal,

    /// <summary>Fill a column before starting the next.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
