/*
 * Measures and places a grid of equal cells, one axis at a time. MeasureItems and ArrangeItems
 * both rely on ColumnCount and Cell, so the size reported agrees with the cells placed.
 */
namespace Skyrend.Engine.UI;

/// <summary>Equal cells, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>With a width of 0, the <see cref="Columns"/> share the grid's width.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>0 is as many as fit.</summary>
    public int Columns { get; set; }

    private float InnerWidth => RectTransform.Width - Padding.Horizontal;

    /// <summary>
    /// A row has one gap fewer than cells, so one spacing is added first: a width of 320 with cells
    /// of 100 and gaps of 10 gives 330.01 / 110, or 3. The 0.01 absorbs rounding at an exact fit.
    /// </summary>
    private int ColumnCount => Columns > 0
        ? Columns
        : Math.Max(1, (int)((InnerWidth + Spacing.X + 0.01f) / MathF.Max(1, CellSize.X + Spacing.X)));

    private protected override float MeasureItems(List<RectTransform> items, int axis)
    {
        var columns = ColumnCount;
        // Rows round up: 7 items in 3 columns take 3.
        var cells = axis == 0 ? Math.Min(columns, items.Count) : (items.Count + columns - 1) / columns;
        return MathF.Max(0, cells * (Cell(axis) + Spacing[axis]) - Spacing[axis]);
    }

    private protected override void ArrangeItems(List<RectTransform> items, int axis, float room)
    {
        var (columns, cell) = (ColumnCount, Cell(axis));
        var start = (room - MeasureItems(items, axis)) * Alignment.Share(axis);
        for (var index = 0; index < items.Count; index++)
        {
            var line = axis == 0 ? index % columns : index / columns;
            Place(items[index], axis, start + line * (cell + Spacing[axis]), cell);
        }
    }

    /// <summary>
    /// Two columns in a width of 210 with a gap of 10 get 220 / 2 - 10 = 100 each.
    /// </summary>
    private float Cell(int axis) =>
        axis == 0 && CellSize.X <= 0 ? (InnerWidth + Spacing.X) / ColumnCount - Spacing.X : CellSize[axis];
}
