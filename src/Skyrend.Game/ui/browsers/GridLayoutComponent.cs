namespace Skyrend.Game.UI;

/// <summary>Sizes the cells of the grid on its object to share its rectangle, once, two frames after it starts.</summary>
public class GridLayoutComponent : Component
{
    public int Rows { get; set; }
    public int Cols { get; set; }
    public float Spacing { get; set; }
    public float SpacingX { get; set; }
    public float SpacingY { get; set; }
    public RectTransform? ParentRect { get; private set; }
    public GridLayoutGroup? Grid { get; private set; }
    [Transient] public int UpdateCount { get; private set; }

    /// <summary>Null when neither rows nor columns are given. One given count makes square cells.</summary>
    public static Vector2? GetCellSize(Vector2 size, int rows, int cols, float spacingX, float spacingY)
    {
        var width = (size.X - spacingX * (cols - 1)) / cols;
        var height = (size.Y - spacingY * (rows - 1)) / rows;
        return (rows > 0, cols > 0) switch
        {
            (false, true) => new Vector2(width, width),
            (true, false) => new Vector2(height, height),
            (true, true) => new Vector2(width, height),
            _ => null,
        };
    }

    protected override void Start()
    {
        ParentRect = RectTransform;
        Grid = GetComponent<GridLayoutGroup>();
        UpdateCount = 2;
    }

    protected override void Update()
    {
        if (UpdateCount <= 0 || --UpdateCount > 0)
            return;

        if (Grid is not null && ParentRect is not null && GetCellSize(ParentRect.Size, Rows, Cols, SpacingX, SpacingY) is { } cell)
            Grid.CellSize = cell;
    }
}
