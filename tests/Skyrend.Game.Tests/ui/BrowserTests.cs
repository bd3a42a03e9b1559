/*
 * Tests the pooled item browser through a small subclass that fills rows from a list of keys.
 * Showing the browser starts a population: the pool grows to the required count, the subclass
 * waits for its data, takes a free row per key, and the base class then finishes the layout and
 * selection. Rows stay in the pool between populations and are told apart by their InUse flag. The
 * tests set Required, Keys and Waiting beforehand, as a population reads them while it runs.
 */
namespace Skyrend.Game.Tests;

public sealed class BrowserTests : GameDataTest
{
    private readonly TestBrowser _browser;

    /// <summary>
    /// The list prefab and the row template must be in place before Initialize is called.
    /// </summary>
    public BrowserTests()
    {
        var canvas = SceneObject.CreateRect("Canvas");
        canvas.AddComponent<Canvas>();
        var root = SceneObject.CreateRect("Browser", canvas.Transform);
        Assets.Get<SceneObject>("VerticalList").Instantiate(root.Transform);
        _browser = root.AddComponent<TestBrowser>();
        _browser.ContentTemplate = MakeTemplate<Row>("Row", 100);
        _browser.Initialize();
    }

    [Fact]
    public void APopulationGrowsThePoolOnlyAsFarAsNeededAndShowsWhatFits()
    {
        // Required sizes the pool and Keys decides how many rows are used: three rows are made,
        // two are filled, and the third remains free and hidden.
        _browser.Required = 3;
        Show(["a", "b"]);
        Assert.Equal((3, 2), (_browser.ItemPool.Count, _browser.DisplayedItems.Count));
        Assert.False(_browser.ItemPool[2].InUse || _browser.ItemPool[2].Object.ActiveSelf);

        // Fewer needed: the extra items stay, free and hidden; more entries than items: the rest are not shown.
        _browser.Required = 1;
        Show(["a", "b", "c", "d"]);
        Assert.Equal(3, _browser.ItemPool.Count);
        Assert.Equal(["a", "b", "c"], _browser.DisplayedItems.Select(item => item.Key));
    }

    [Fact]
    public void FreeItemsAndTheirCountIncludeSubclasses()
    {
        _browser.Expand(1, MakeTemplate<Row>("Plain", 10));
        _browser.Expand(1, MakeTemplate<SpecialRow>("Special", 10));
        _browser.ItemPool[0].InUse = true;

        Assert.Same(_browser.ItemPool[1], _browser.GetFreeItem<Row>(""));
        // The count takes in rows in use as well as subclasses: two for Row, of which one is
        // taken, and one for SpecialRow.
        Assert.Equal((2, 1), (_browser.GetCurrentItemCount(typeof(Row)), _browser.GetCurrentItemCount(typeof(SpecialRow))));
        Assert.Null(_browser.GetFreeItem<Row>("Missing"));
        _browser.ItemPool[1].InUse = true;
        Assert.Null(_browser.GetFreeItem<Row>());
    }

    /// <summary>
    /// The position is the index divided by the shown count less one, so index 1 of 3 gives 1 / 2 =
    /// 0.5. A single item gives 0, where that division would have no valid result.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 0.5f)]
    [InlineData(3, 7, 0, 0)]      // out of range selects the first
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, -1, 0, -1)]    // nothing shown: the remembered position is clamped later
    public void SelectingAnItemHighlightsItAndRemembersItsShareOfTheList(int shown, int index, int selected, float position)
    {
        _browser.Required = 3;
        Show([.. "abc"[..shown].Select(letter => letter.ToString())]);

        _browser.SelectItem(index);

        Assert.Equal((selected, position, position), (_browser.SelectedItemIndex, _browser.VerticalScrollPosition, _browser.HorizontalScrollPosition));
        Assert.Equal(Enumerable.Range(0, shown).Select(i => i == selected), _browser.DisplayedItems.Select(item => item.IsHighlighted));
    }

    [Fact]
    public void TheFirstPopulationOpensAtTheTopAndLaterOnesKeepThePosition()
    {
        _browser.Required = 30;
        Show([.. Enumerable.Range(0, 30).Select(i => $"k{i}")]);
        Step(3);
        // A normalised position of 1 is the top of the view, and the selected index is the same
        // share of the list: 1 × 29 = 29.
        Assert.Equal((29, 1f), (_browser.SelectedItemIndex, _browser.ScrollView!.VerticalNormalisedPosition));
        Assert.Equal("Name k29", _browser.SelectedItemName!.Text);

        _browser.ScrollView.VerticalNormalisedPosition = 0.25f;
        Step();
        // Rebuilding the layout must not throw the view back to the top.
        _browser.ForceResize();
        Step(3);
        Assert.Equal(0.25f, _browser.ScrollView.VerticalNormalisedPosition, 0.01f);
    }

    [Fact]
    public void PressingAnItemSelectsTheOneThatShowsThatVeryObject()
    {
        _browser.Required = 3;
        Show(["a", "b", "c"]);
        _browser.SelectItem(0);

        // The new string equals the key but is another object. Items are matched by reference, so
        // nothing is found and the selection stays at 0.
        Assert.False(Run(_browser.OnItemPressedAsync<object>(new string("b"))));
        Assert.Equal(0, _browser.SelectedItemIndex);
        _browser.DisplayedItems[1].ItemButton!.Button!.OnClick.Invoke();
        Assert.Equal(1, _browser.SelectedItemIndex);
    }

    [Fact]
    public void ASecondShowingWhileWaitingAddsNoPopulationAndAFailureDoesNotBlockTheNext()
    {
        // The unfinished task holds the first population at its await, so the second showing
        // arrives while setup is still in progress.
        var data = new CompletionSource();
        _browser.Waiting = data.Task;
        _browser.ShowComponent(true);
        _browser.ShowComponent(true);
        Assert.True(_browser.SetupInProgress);

        data.SetException(new InvalidOperationException("no data"));
        StepUntil(() => !_browser.SetupInProgress);
        Step();
        Assert.Equal(1, _browser.Populations);
        Assert.Contains(TakeErrors(), error => error.Contains("no data"));
        Assert.False(_browser.Spinner!.ActiveSelf);

        _browser.Waiting = Task.CompletedTask;
        Show(["a"]);
        // The count is 2 and not 3: one failed population and this one. A setup flag left on by
        // the failure would have kept it at 1.
        Assert.Equal(2, _browser.Populations);
    }

    [Fact]
    public void IconsAreAskedForOnlyOnceScrollingPausesAndOnlyForWholeItemsOnScreen()
    {
        _browser.Required = 40;
        Show([.. Enumerable.Range(0, 40).Select(i => $"k{i}")]);
        Step(3);
        var rows = _browser.ItemPool.Cast<Row>().ToList();

        // The view moves a little in each of 20 frames, from 1 down to 0.81, so scrolling never
        // pauses long enough for a row to be notified.
        for (var i = 0; i < 20; i++)
        {
            _browser.ScrollView!.VerticalNormalisedPosition = 1 - i * 0.01f;
            Step();
        }

        Assert.All(rows, row => Assert.Equal(0, row.ScrolledIntoView));
        StepSeconds(0.3f);
        var onScreen = rows.Where(row => row.RectTransform.WorldRect is { YMin: >= 0 } box && box.YMax <= Screen.Height).ToList();
        // Guards the next check against passing trivially: some rows must be on screen and some
        // must not.
        Assert.InRange(onScreen.Count, 5, 39);
        Assert.All(rows, row => Assert.Equal(onScreen.Contains(row) ? 1 : 0, row.ScrolledIntoView));
    }

    private void Show(string[] keys)
    {
        _browser.Keys = keys;
        _browser.ShowComponent(true);
        Step();
    }

    /// <summary>
    /// The template is switched off, so it does not show as a row itself. Its anchors stretch it
    /// across the top of its parent, which leaves the height as the only fixed size.
    /// </summary>
    private static T MakeTemplate<T>(string name, float height) where T : BrowserItemUIComponent, new()
    {
        var template = SceneObject.CreateRect(name);
        template.SetActive(false);
        template.RectTransform.SetAnchors(new(0, 1), Vector2.One);
        template.RectTransform.Height = height;
        template.AddComponent<Image>();
        var button = SceneObject.CreateRect("Button", template.Transform);
        button.AddComponent<Button>();
        var item = template.AddComponent<T>();
        item.ItemButton = button.AddComponent<ButtonUIComponent>();
        item.HighlightObject = SceneObject.CreateRect("Highlight", template.Transform);
        return item;
    }

    /// <summary>
    /// Counts the notifications, so a test can tell one call from none or from repeated ones.
    /// </summary>
    private class Row : BrowserItemUIComponent
    {
        public int ScrolledIntoView { get; private set; }

        public override void OnScrolledIntoView() => ScrolledIntoView++;
    }

    private sealed class SpecialRow : Row;

    private sealed class TestBrowser : BrowserUIComponent
    {
        public int Required { get; set; }
        public string[] Keys { get; set; } = [];
        public Task Waiting { get; set; } = Task.CompletedTask;
        public int Populations { get; private set; }

        /// <summary>
        /// The label and spinner are made first, so that the base class finds them when it
        /// initialises.
        /// </summary>
        public override bool Initialize()
        {
            SelectedItemName = SceneObject.CreateRect("Name", Transform).AddComponent<Label>();
            Spinner = SceneObject.CreateRect("Spinner", Transform);
            return base.Initialize();
        }

        /// <summary>
        /// Only the exact Row type asks for items; a subclass gets 0 even though its rows could
        /// serve as Row.
        /// </summary>
        public override int GetRequiredItemCount(Type itemClass) => itemClass == typeof(Row) ? Required : 0;

        public override async Task PopulateAsync()
        {
            // Counted before anything can fail, so a population whose data never arrives is
            // included.
            Populations++;
            PrePopulateContents<Row>(true);
            // If this task fails, the exception leaves the method here: no row is filled and the
            // closing step is skipped, so the base class has to end the setup itself.
            await Waiting;
            foreach (var key in Keys)
            {
                // No free row means the pool is used up and the remaining keys are not shown. Each
                // row must be marked in use before the next turn, or the same one would be handed
                // out again.
                if (GetFreeItem<Row>() is not { } row)
                    break;

                (row.ParentBrowser, row.InUse, row.DisplayName) = (this, true, $"Name {key}");
                // Stores the key object itself, which is what a press is later matched against.
                row.Item = key;
                row.Key = key;
            }

            PostPopulateContents();
        }
    }
}
