namespace Skyrend.Game.UI;

/// <summary>
/// A scrolling list, grid or carousel of pooled items. The pool only grows: each population frees every item, the subclass fills
/// the ones it needs, and the base shows them, filters them, selects one and keeps the scroll position across re-layouts.
/// </summary>
public abstract partial class BrowserUIComponent : UIComponent
{
    /// <summary>The item that the pool clones when a population asks for no template of its own.</summary>
    public BrowserItemUIComponent? ContentTemplate { get; set; }
    public Label? SelectedItemName { get; set; }
    public FilterMenuUIComponent? FilterMenu { get; set; }
    public SceneObject? Spinner { get; set; }

    [Transient] public int SelectedItemIndex { get; set; }
    [Transient] public int ItemCount { get; set; }
    [Transient] public bool SetupInProgress { get; private set; }
    public ScrollView? ScrollView { get; private set; }
    public RectTransform? ScrollContent { get; private set; }
    public ContentSizeFitter? SizeFitter { get; private set; }
    public List<BrowserItemUIComponent> DisplayedItems { get; } = [];
    public List<BrowserItemUIComponent> ItemPool { get; } = [];

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ScrollView = GetComponentInChildren<ScrollView>(true);
        if (ScrollView is not null)
        {
            var group = ScrollView.GetComponentInChildren<LinearLayoutGroup>(true);
            ScrollContent = group?.RectTransform;
            SizeFitter = group?.GetComponent<ContentSizeFitter>();
            ScrollView.OnValueChanged.AddListener(OnScrollbarChanged);
        }

        GameInstance.Instance.GameEvents.OnApplyFilterEvent.AddListener(OnApplyFilterEvent);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        SetupBrowser();
        base.ShowComponent(recursive);
        Canvas.ForceUpdate();
    }

    /// <summary>Populates the browser unless a population is already waiting for its data.</summary>
    public void SetupBrowser()
    {
        if (SetupInProgress)
            return;

        SetupBrowserAsync().Forget();
    }

    /// <summary>Fills the pool with content; ends with <see cref="PostPopulateContents"/>.</summary>
    public abstract Task PopulateAsync();

    /// <summary>How many pool items of this class the browser needs.</summary>
    public virtual int GetRequiredItemCount(Type itemClass) => 0;

    /// <summary>
    /// Pool items of this class, its subclasses included, so that a browser whose template is a subclass of the item class it
    /// asks for does not grow its pool again at every population.
    /// </summary>
    public int GetCurrentItemCount(Type itemClass) => ItemPool.Count(item => item.GetType().IsAssignableTo(itemClass));

    /// <summary>Grows the pool to what <typeparamref name="T"/> needs and frees every item.</summary>
    public virtual void PrePopulateContents<T>(bool displaySpinner, BrowserItemUIComponent? template = null) where T : BrowserItemUIComponent
    {
        ItemCount = 0;
        if (displaySpinner)
            Spinner?.SetActive(true);

        var missing = GetRequiredItemCount(typeof(T)) - GetCurrentItemCount(typeof(T));
        if (missing > 0)
            Expand(missing, template);
        Empty(false);
    }

    public void Expand(int count, BrowserItemUIComponent? template)
    {
        var source = template ?? ContentTemplate;
        for (var i = 0; i < count; i++)
            CreateItem(source, "");
    }

    public BrowserItemUIComponent? CreateItem(BrowserItemUIComponent? item, string name)
    {
        if (item is null)
            return null;

        var clone = item.Instantiate(Vector3.Zero, Quaternion.Identity);
        clone.Initialize();
        clone.Transform.SetParent(ScrollContent);
        ItemPool.Add(clone);
        if (name.Length > 0)
            clone.Object.Name = name;
        return clone;
    }

    /// <summary>The first free pool item that carries a <typeparamref name="T"/> and whose name contains the text.</summary>
    public T? GetFreeItem<T>(string? containsString = null) where T : BrowserItemUIComponent
    {
        foreach (var item in ItemPool)
        {
            if (!item.InUse && item.GetComponent<T>() is { } free
                && (string.IsNullOrEmpty(containsString) || item.Object.Name.Contains(containsString, StringComparison.Ordinal)))
                return free;
        }

        return null;
    }

    /// <summary>Destroys up to <paramref name="count"/> items of class <typeparamref name="T"/> from the end of the pool.</summary>
    public void Shrink<T>(int count) where T : BrowserItemUIComponent
    {
        if (count >= GetCurrentItemCount(typeof(T)))
        {
            Empty(true);
            return;
        }

        for (var i = 0; i < count && ItemPool.Count > 0; i++)
        {
            if (ItemPool[^1].GetComponent<T>() is not null)
                RemoveItem(ItemPool[^1], true);
        }
    }

    public virtual void Empty(bool destroyContents)
    {
        for (var i = ItemPool.Count - 1; i >= 0; i--)
            RemoveItem(ItemPool[i], destroyContents);
        DisplayedItems.Clear();
    }

    public void RemoveItem(BrowserItemUIComponent item, bool destroy)
    {
        DisplayItem(item, false);
        item.InUse = false;
        if (!destroy)
            return;

        ItemPool.Remove(item);
        DisplayedItems.Remove(item);
        item.Object.Destroy();
    }

    public void RemoveItem(string key, bool destroy)
    {
        if (ItemPool.Find(item => item.Key == key) is { } item)
            RemoveItem(item, destroy);
    }

    /// <summary>Shows or hides an item, and the items nested in it.</summary>
    public void DisplayItem(BrowserItemUIComponent? item, bool display)
    {
        if (item is null)
            return;

        if (display)
        {
            item.Transform.LocalScale = Vector3.One;
            item.ShowComponent(true);
            if (!DisplayedItems.Contains(item))
                DisplayedItems.Add(item);
        }
        else
        {
            item.HideComponent(true);
            DisplayedItems.Remove(item);
        }

        foreach (var nested in item.ChildComponents.OfType<BrowserItemUIComponent>().ToList())
            DisplayItem(nested, display);
    }

    public virtual void PostPopulateContents()
    {
        Spinner?.SetActive(false);
        foreach (var item in ItemPool.Where(item => item.InUse).ToList())
            DisplayItem(item, true);
        ApplyFilter();
    }

    public virtual void ApplyFilter()
    {
        foreach (var item in ItemPool.Where(item => item.InUse).ToList())
            DisplayItem(item, FilterMenu is null || FilterMenu.IsFilteredIn(item));
        Canvas.ForceUpdate();
        InitialiseScrollPosition = 2;
    }

    public void OnApplyFilterEvent(FilterMenuUIComponent menu)
    {
        if (IsVisible && FilterMenu is not null && FilterMenu == menu)
            ApplyFilter();
    }

    /// <summary>Selects a displayed item and scrolls to its share of the list; an index out of range selects the first.</summary>
    public virtual void SelectItem(int index)
    {
        var count = DisplayedItems.Count;
        SelectedItemIndex = index >= 0 && index < count ? index : 0;
        var position = count >= 2 ? SelectedItemIndex / (float)(count - 1) : index;
        (VerticalScrollPosition, HorizontalScrollPosition) = (position, position);

        for (var i = 0; i < count; i++)
        {
            var item = DisplayedItems[i];
            var selected = i == SelectedItemIndex;
            item.HighlightComponent(selected, Colour.White, true);
            if (selected && SelectedItemName is not null && item.DisplayName.Length > 0)
                SelectedItemName.Text = item.DisplayName;
        }
    }

    public virtual void SelectItem(string key)
    {
        if (GetIndexFromKey(key) is var index and not -1)
            SelectItem(index);
    }

    public virtual int GetIndexFromKey(string key) => DisplayedItems.FindIndex(item => item.Key is not null && item.Key == key);

    public virtual string GetKeyFromIndex(int index) => "";

    /// <summary>
    /// The first population selects the last item, which with the vertical scroll convention (1 is the top) opens the list at
    /// its start; subclasses select their current item instead.
    /// </summary>
    public virtual void SelectInitialItem()
    {
        if (ResetScrollPosition)
        {
            SelectItem(DisplayedItems.Count - 1);
            ResetScrollPosition = false;
        }

        InitialiseScrollPosition = 2;
    }

    public virtual void ForceResize()
    {
        Canvas.ForceUpdate();
        InitialiseScrollPosition = 2;
    }

    /// <summary>Selects the displayed item that shows this very object. False when none does.</summary>
    public virtual Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        for (var i = 0; i < DisplayedItems.Count; i++)
        {
            if (DisplayedItems[i] is { Item: T shown } && ReferenceEquals(shown, item))
            {
                if (i != SelectedItemIndex)
                    SelectItem(i);
                return Task.FromResult(true);
            }
        }

        return Task.FromResult(false);
    }

    private async Task SetupBrowserAsync()
    {
        SetupInProgress = true;
        try
        {
            await PopulateAsync();
            SelectInitialItem();
        }
        finally
        {
            // A failed population must not leave the list unable to fill again.
            SetupInProgress = false;
            Spinner?.SetActive(false);
        }
    }
}
