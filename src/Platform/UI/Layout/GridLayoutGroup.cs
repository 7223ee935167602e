/*
 * Places children in equal cells and reports the space the grid needs, one axis at a time. The
 * calculate methods turn the child count into columns and rows and store totals through SetTotals;
 * the set methods then write the child rectangles. SetLayoutHorizontal only gives children their
 * width, while SetLayoutVertical settles the final grid and writes both positions. Flexible mode
 * reads the rectangle's current size through CellsThatFit, so the x pass has to come before the
 * vertical steps.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Children in a grid of equal cells, filled row by row (or column by column) from a start corner.
/// The column or row count comes from <see cref="Constraint"/>, or from how many cells fit.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum ConstraintMode
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private Corner _startCorner;
    [SerializeField] private Axis _startAxis;
    [SerializeField] private ConstraintMode _constraint;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            UISystem.LayoutInputChanged();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            UISystem.LayoutInputChanged();
        }
    }

    public Corner StartCorner
    {
        get => _startCorner;
        set
        {
            _startCorner = value;
            UISystem.LayoutInputChanged();
        }
    }

    /// <summary>Horizontal fills a row before the next one.</summary>
    public Axis StartAxis
    {
        get => _startAxis;
        set
        {
            _startAxis = value;
            UISystem.LayoutInputChanged();
        }
    }

    public ConstraintMode Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            UISystem.LayoutInputChanged();
        }
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            // At least 1, because the count is a divisor in the row and column calculations.
            _constraintCount = Math.Max(1, value);
            UISystem.LayoutInputChanged();
        }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                // Integer division rounded up: 7 children in 3 rows need (7 + 3 - 1) / 3 = 3
                // columns.
                minColumns = preferredColumns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                minColumns = 1;
                // Without a constraint the group can shrink to one column but prefers a roughly
                // square grid: 10 children have a root of about 3.16, so 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetTotals(0, new LayoutTotals(Span(0, minColumns), Span(0, preferredColumns), -1f));
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        var rows = _constraint switch
        {
            ConstraintMode.FixedColumnCount => (count + _constraintCount - 1) / _constraintCount,
            ConstraintMode.FixedRowCount => _constraintCount,
            _ => (count + CellsThatFit(0) - 1) / CellsThatFit(0),
        };
        // Rows follow from the constraint or from the current width, so minimum and preferred
        // height are the same.
        var size = Span(1, rows);
        SetTotals(1, new LayoutTotals(size, size, -1f));
    }

    public override void SetLayoutHorizontal()
    {
        // widths first so children's own layouts see them; positions need both axes and come with y
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
            children[i].SetInsetAndSizeFromParentStart(0, 0f, _cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var count = children.Count;
        // Leaves before the flexible branches, where zero children would make columns or rows 0
        // and then divide by it.
        if (count == 0)
            return;
        int columns, rows;
        if (_constraint == ConstraintMode.FixedColumnCount)
        {
            // No more columns than children, so alignment works with the smaller grid: 2 children
            // under a count of 3 make a block 2 columns wide.
            columns = Math.Min(_constraintCount, count);
            rows = (count + _constraintCount - 1) / _constraintCount;
        }
        else if (_constraint == ConstraintMode.FixedRowCount)
        {
            rows = Math.Min(_constraintCount, count);
            columns = (count + _constraintCount - 1) / _constraintCount;
        }
        else if (_startAxis == Axis.Horizontal)
        {
            columns = Math.Min(CellsThatFit(0), count);
            rows = (count + columns - 1) / columns;
        }
        else
        {
            rows = Math.Min(CellsThatFit(1), count);
            columns = (count + rows - 1) / rows;
        }
        var size = RectTransform.Rect.Size;
        // Span includes the padding, which StartOffset takes separately, so it is subtracted: 3
        // cells of 100 with spacing 10 pass 320 whatever the padding.
        var startX = LayoutGroupMath.StartOffset(Span(0, columns) - Padding.Horizontal, size.X, Padding.Left, Padding.Right, AlignmentOnAxis(0));
        var startY = LayoutGroupMath.StartOffset(Span(1, rows) - Padding.Vertical, size.Y, Padding.Top, Padding.Bottom, AlignmentOnAxis(1));
        var flipX = _startCorner is Corner.UpperRight or Corner.LowerRight;
        var flipY = _startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            int column, row;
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
            // Mirrors the index after the fill order is worked out, so filling starts at the
            // chosen side: in 3 columns, index 0 moves to column 2.
            if (flipX)
                column = columns - 1 - column;
            if (flipY)
                row = rows - 1 - row;
            children[i].SetInsetAndSizeFromParentStart(0, startX + (_cellSize.X + _spacing.X) * column, _cellSize.X);
            children[i].SetInsetAndSizeFromParentStart(1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }

    /// <summary>Padding plus <paramref name="cells"/> cells and the spacing between them.</summary>
    private float Span(int axis, int cells)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var cell = RectMath.Axis(_cellSize, axis);
        var spacing = RectMath.Axis(_spacing, axis);
        // A run of n cells has n - 1 gaps; with no cells only the padding remains, not a negative
        // gap.
        return cells <= 0 ? padding : padding + cell * cells + spacing * (cells - 1);
    }

    private int CellsThatFit(int axis)
    {
        var size = RectMath.Axis(RectTransform.Rect.Size, axis);
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var step = RectMath.Axis(_cellSize, axis) + RectMath.Axis(_spacing, axis);
        // Spacing can be negative, and a step of zero or less cannot be divided into the available
        // room.
        if (step <= 0f)
            return 1;
        // Adding one spacing makes up for the gap the last cell lacks: 320 wide, cells of 100,
        // spacing 10 and no padding gives 330 / 110 = 3. The 0.001 stops rounding from losing a
        // cell that fits exactly, and the minimum of 1 keeps callers from dividing by zero.
        return Math.Max(1, (int)MathF.Floor((size - padding + RectMath.Axis(_spacing, axis) + 0.001f) / step));
    }
}
