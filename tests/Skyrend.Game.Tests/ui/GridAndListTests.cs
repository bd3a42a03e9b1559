/*
 * Checks the size arithmetic and behaviour of grids, scrolling content and lists. Pure
 * calculations are called directly with expected numbers. Anything that depends on layout is built
 * as a small object tree and read after frames have been stepped. The block tests share one
 * builder, whose cells of 100, gaps of 10 and three columns lie behind the expected heights.
 */
namespace Skyrend.Game.Tests;

public sealed class GridAndListTests : GameDataTest
{
    /// <summary>
    /// First row: two gaps of 15 leave 1000 of the 1030, so a column is 333.33 wide, and at 100 to
    /// 250 its height is 833.33, cut to 833. Working from a width already cut to 333 would give
    /// only 832.
    /// </summary>
    [Theory]
    [InlineData(1030, 15, 3, 100, 250, 333, 833)]   // the height comes from 343.33..., not from the floored 333
    [InlineData(700, 0, 2, 1, 1, 350, 350)]
    public void AGridBlockSharesItsWidthAmongItsColumns(float width, float spacing, int columns, float w, float h, float cellW, float cellH) =>
        Assert.Equal(new Vector2(cellW, cellH), GridBrowserItemUIComponent.GetCellSize(width, spacing, columns, new(w, h)));

    /// <summary>
    /// Seven items in three columns make three rows: 3 x 100 plus two gaps of 10 is 320. An empty
    /// block is 0 high, not minus one gap.
    /// </summary>
    [Theory]
    [InlineData(7, 320)]
    [InlineData(3, 100)]
    [InlineData(0, 0)]
    public void AGridBlockIsAsHighAsItsRows(int items, float height)
    {
        var block = MakeBlock();
        for (var i = 0; i < items; i++)
            block.AddItem(SceneObject.CreateRect($"Item{i}").AddComponent<BrowserItemUIComponent>());

        Step();

        Assert.Equal(height, block.RectTransform.Height);
    }

    [Fact]
    public void ATemplateWithNoWidthTakesItFromItsHeightAndAspect()
    {
        var template = SceneObject.CreateRect("Card");
        template.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        template.RectTransform.Size = new(0, 300);
        template.AddComponent<AspectRatioFitter>(fitter => (fitter.Mode, fitter.AspectRatio) = (AspectMode.HeightControlsWidth, 2));

        // The expected width is the height divided by the ratio, 300 / 2. A missing template
        // counts as one by one, so neither side is zero.
        Assert.Equal(new Vector2(150, 300), GridBrowserItemUIComponent.GetTemplateSize(template.RectTransform));
        Assert.Equal(Vector2.One, GridBrowserItemUIComponent.GetTemplateSize(null));
    }

    [Fact]
    public void TheRouletteLightJumpsAtAPaceThatSlowsToItsMaximum()
    {
        var block = MakeBlock();
        var items = Enumerable.Range(0, 3).Select(i => SceneObject.CreateRect($"Item{i}").AddComponent<BrowserItemUIComponent>()).ToList();
        items.ForEach(block.AddItem);
        block.EnableRandomiser(true, Colour.Red);

        Assert.Equal(4, CountJumps(block, 0.2f));  // every 0.025 s at first, already slowing
        Assert.Single(items, item => item.IsHighlighted);
        // Long enough for the pace to reach its slowest, so the next two seconds hold exactly two
        // jumps.
        StepSeconds(4);
        Assert.Equal(2, CountJumps(block, 2));     // slowed to one a second

        block.EnableRandomiser(false, Colour.White);
        Assert.DoesNotContain(items, item => item.IsHighlighted);
    }

    /// <summary>
    /// With a count of zero, that direction borrows the other's length and the cells are square:
    /// 720 / 3 = 240, or (1200 - 10) / 2 = 595. With both counts given, each is worked out alone:
    /// (720 - 30) / 3 = 230 by 595.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0, 240, 240)]
    [InlineData(2, 0, 0, 10, 595, 595)]
    [InlineData(2, 3, 15, 10, 230, 595)]
    public void AGridLayoutSizesItsCellsOnceOnItsSecondFrame(int rows, int cols, float spacingX, float spacingY, float w, float h)
    {
        var grid = SceneObject.CreateRect("Grid");
        grid.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        grid.RectTransform.Size = new(720, 1200);
        var group = grid.AddComponent<GridLayoutGroup>();
        grid.AddComponent<GridLayoutComponent>(layout => (layout.Rows, layout.Cols, layout.SpacingX, layout.SpacingY) = (rows, cols, spacingX, spacingY));

        Step(3);

        Assert.Equal(new Vector2(w, h), group.CellSize);
        // With neither rows nor columns there is nothing to divide by, and the answer is null
        // rather than a size.
        Assert.Null(GridLayoutComponent.GetCellSize(new(100, 100), 0, 0, 0, 0));
    }

    [Fact]
    public void IdealHeightAddsActiveChildrenAndPaddingButNotSpacing()
    {
        var column = SceneObject.CreateRect("Column");
        var group = column.AddComponent<VerticalLayoutGroup>(layout => (layout.Padding, layout.Spacing) = (new Padding(0, 10, 0, 20), 50));
        foreach (var (height, active) in new[] { (100f, true), (50f, true), (80f, false) })
        {
            var child = SceneObject.CreateRect("Child", column.Transform);
            child.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
            child.RectTransform.Height = height;
            child.SetActive(active);
        }

        // 100 + 50 for the active children and 10 + 20 of padding; the inactive 80 and the spacing
        // of 50 are left out.
        Assert.Equal(180, group.GetIdealHeight());
    }

    /// <summary>
    /// A child 100 high centred at -450 has its top at -400, so the content moves up 400. Centred
    /// at 0 its top is at 50, which would need -50 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-450, 400)]
    [InlineData(0, 0)]   // never above the start
    public void SnappingPutsTheChildsTopAtTheTopOfTheView(float childY, float contentY)
    {
        var viewport = SceneObject.CreateRect("Viewport");
        var content = SceneObject.CreateRect("Content", viewport.Transform);
        var scroll = viewport.AddComponent<ScrollView>(view => view.Content = content.RectTransform);
        var child = SceneObject.CreateRect("Child", content.Transform).RectTransform;
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.Height = 100;
        child.LocalPosition = new(0, childY, 0);

        Assert.Equal(new Vector2(0, contentY), scroll.GetSnapToPositionToBringChildIntoView(child));
    }

    [Fact]
    public void AListsMessageStaysBelowEveryRow()
    {
        var list = SceneObject.CreateRect("List");
        var content = SceneObject.CreateRect("Content", list.Transform);
        content.AddComponent<VerticalLayoutGroup>();
        list.AddComponent<ScrollView>(view => view.Content = content.RectTransform);
        var template = SceneObject.CreateRect("Message");
        template.SetActive(false);
        SceneObject.CreateRect("Text", template.Transform).AddComponent<Label>();
        var component = list.AddComponent<ListUIComponent>(browser => browser.ListMessageTemplate = template.AddComponent<ListMessageUIComponent>());
        component.Initialize();
        // Added after Initialize, so the message has to come last among children that arrived
        // later than the set-up.
        SceneObject.CreateRect("Row", content.Transform);

        component.EnableMessage(true, "Nothing here yet");

        Assert.Equal(("MessageItem", "Nothing here yet"), (content.Transform.GetChild(content.Transform.ChildCount - 1).Name, component.MessageItem!.MessageText!.Text));
        Assert.True(component.MessageItem.Object.ActiveSelf);
        // Turning the message off only deactivates its object; MessageItem stays set.
        component.EnableMessage(false, "");
        Assert.False(component.MessageItem.Object.ActiveSelf);
    }

    /// <summary>
    /// Finds a jump from the block's timer, which runs down and is refilled at each jump, so a rise
    /// across a frame counts as one. Rounding gives whole frames: 0.2 s is 10.
    /// </summary>
    private static int CountJumps(GridBrowserItemUIComponent block, float seconds)
    {
        var jumps = 0;
        for (var frame = 0; frame < Maths.RoundToInt(seconds / FrameSeconds); frame++)
        {
            var before = block.Timer;
            Step();
            jumps += block.Timer > before ? 1 : 0;
        }

        return jumps;
    }

    private static GridBrowserItemUIComponent MakeBlock()
    {
        var block = SceneObject.CreateRect("Block");
        // Stretches across the parent's top edge with both vertical anchors together, so the
        // block's height is its own and does not follow the parent.
        block.RectTransform.SetAnchors(new(0, 1), Vector2.One);
        block.AddComponent<GridLayoutGroup>(grid => (grid.CellSize, grid.Spacing, grid.Columns) = (new(100, 100), new(10, 10), 3));
        var component = block.AddComponent<GridBrowserItemUIComponent>();
        component.Initialize();
        component.ShowComponent(true);
        return component;
    }
}
