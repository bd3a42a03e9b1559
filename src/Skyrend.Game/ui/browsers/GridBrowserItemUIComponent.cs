namespace Skyrend.Game.UI;

/// <summary>
/// A block of a browser that lays other items out in columns, sized from a content template, and can light them one after another
/// at a slowing pace, like a roulette wheel.
/// </summary>
public class GridBrowserItemUIComponent : BrowserItemUIComponent
{
    public int Columns { get; set; } = 3;

    /// <summary>Seconds between jumps at the start of the effect, growing to the maximum over the duration.</summary>
    public float MinRandomTime { get; set; } = 0.025f;
    public float MaxRandomTime { get; set; } = 1;
    public float RandomiserDuration { get; set; } = 3;

    public RectTransform? ParentRect { get; private set; }
    public GridLayoutGroup? Grid { get; private set; }
    public Vector2 ContentSize { get; private set; }
    [Transient] public SceneObject? ContentTemplate { get; private set; }
    public bool RandomHighlightEnabled { get; private set; }
    public List<BrowserItemUIComponent> BrowserItems { get; } = [];
    public float RandomiserTimer { get; private set; }
    public float Timer { get; private set; }
    public BrowserItemUIComponent? HighlightedItem { get; private set; }
    public Colour HighlightColor { get; private set; } = Colour.White;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ParentRect = RectTransform;
        Grid = GetComponent<GridLayoutGroup>();
        return true;
    }

    /// <summary>Items added since the last showing are shown with the block.</summary>
    public override void ShowComponent(bool recursive)
    {
        CacheChildComponents();
        base.ShowComponent(recursive);
    }

    public void SetContentTemplate(SceneObject? template) => ContentTemplate = template;

    public void AddItem(BrowserItemUIComponent item)
    {
        if (BrowserItems.Contains(item))
            return;

        item.Transform.SetParent(Transform, keepWorldPose: true);
        item.Transform.LocalScale = Vector3.One;
        BrowserItems.Add(item);
    }

    public void RemoveItem(BrowserItemUIComponent item, Transform? newParent)
    {
        if (!BrowserItems.Remove(item))
            return;

        item.Transform.SetParent(newParent, keepWorldPose: true);
        item.Transform.LocalScale = Vector3.One;
    }

    public void RemoveAllItems()
    {
        for (var i = BrowserItems.Count - 1; i >= 0; i--)
            RemoveItem(BrowserItems[i], Transform.Parent);
    }

    public bool ContainsItem(BrowserItemUIComponent item) => BrowserItems.Contains(item);

    public void EnableRandomiser(bool enable, Colour colour)
    {
        if (enable)
        {
            (RandomHighlightEnabled, RandomiserTimer, Timer, HighlightColor) = (true, 0, 0, colour);
            return;
        }

        RandomHighlightEnabled = false;
        HighlightedItem?.HighlightComponent(false, Colour.White, true);
        HighlightedItem = null;
    }

    /// <summary>The size of a content template; a zero side follows from the other through its aspect-ratio fitter.</summary>
    public static Vector2 GetTemplateSize(RectTransform? template)
    {
        if (template is null)
            return Vector2.One;

        var size = template.Size;
        if (template.GetComponent<AspectRatioFitter>() is { AspectRatio: > 0 } fitter)
        {
            // Width from height divides, not multiplies: a template with a real width never meets this.
            if (size.X == 0 && fitter.Mode == AspectMode.HeightControlsWidth)
                size.X = size.Y / fitter.AspectRatio;
            else if (size.Y == 0 && fitter.Mode == AspectMode.WidthControlsHeight)
                size.Y = size.X / fitter.AspectRatio;
        }

        return size;
    }

    /// <summary>The cell size for a block this wide; the height comes from the unrounded width.</summary>
    public static Vector2 GetCellSize(float width, float spacingX, int columns, Vector2 contentSize)
    {
        var side = (width - (columns - 1) * spacingX) / columns;
        return new(MathF.Floor(side), MathF.Floor(contentSize.Y * side / contentSize.X));
    }

    protected override void Update()
    {
        base.Update();
        if (Grid is null || ParentRect is null || !IsVisible || Columns <= 0)
            return;

        if (ContentTemplate is not null)
        {
            // A template with no width has no shape to give the cells.
            ContentSize = GetTemplateSize(ContentTemplate.Transform as RectTransform);
            if (ContentSize.X > 0)
                Grid.CellSize = GetCellSize(ParentRect.Width, Grid.Spacing.X, Columns, ContentSize);
        }

        var rows = (BrowserItems.Count + Columns - 1) / Columns;
        ParentRect.SetHeight(rows == 0 ? 0 : rows * Grid.CellSize.Y + (rows - 1) * Grid.Spacing.Y);
        StepRandomiser(Time.DeltaTime);
    }

    private void StepRandomiser(float seconds)
    {
        if (!RandomHighlightEnabled || BrowserItems.Count == 0)
            return;

        RandomiserTimer += seconds;
        Timer -= seconds;
        if (Timer >= 0)
            return;

        HighlightedItem?.HighlightComponent(false, Colour.White, true);
        HighlightedItem = Rng.Pick(BrowserItems);
        HighlightedItem.HighlightComponent(true, HighlightColor, true);
        Timer = MinRandomTime;
        if (RandomiserDuration > 0)
            Timer = MinRandomTime + Maths.Clamp01(RandomiserTimer / RandomiserDuration) * (MaxRandomTime - MinRandomTime);
    }
}
