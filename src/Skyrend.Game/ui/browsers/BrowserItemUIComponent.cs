namespace Skyrend.Game.UI;

/// <summary>One pooled entry of a browser. Setting <see cref="Key"/> or <see cref="Item"/> redraws it, so give the data first.</summary>
public class BrowserItemUIComponent : UIComponent
{
    [Transient] public bool InUse { get; set; }
    [Transient] public BrowserUIComponent? ParentBrowser { get; set; }

    /// <summary>What the filter menu tests.</summary>
    [Transient] public object? FilterObject { get; set; }
    public SceneObject? HighlightObject { get; set; }
    public ButtonUIComponent? ItemButton { get; set; }

    [Transient]
    public string Key
    {
        get;
        set
        {
            field = value;
            UpdateComponent(false);
        }
    } = "";

    /// <summary>The data the item shows.</summary>
    [Transient]
    public object? Item
    {
        get;
        set
        {
            field = value;
            UpdateComponent(false);
        }
    }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        // The button may sit on the item's own object, where the widget tree does not reach it.
        ItemButton?.Initialize();
        ItemButton?.Button?.OnClick.AddListener(OnItemButtonPressed);
        HideComponent(true);
        return true;
    }

    /// <summary>Called once the item has come fully on screen after scrolling paused.</summary>
    public virtual void OnScrolledIntoView() { }

    /// <summary>True hides the item from its browser whatever the filter menu says.</summary>
    public virtual bool ExcludeItem() => false;

    public virtual void OnItemButtonPressed() => ParentBrowser?.OnItemPressedAsync(Item).Forget();

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        InUse = true;
    }

    public override void HideComponent(bool recursive)
    {
        HighlightComponent(false, Colour.White, true);
        base.HideComponent(recursive);
    }

    public override void HighlightComponent(bool highlight, Colour colour, bool recursive)
    {
        base.HighlightComponent(highlight, colour, recursive);
        HighlightObject?.SetActive(highlight);
    }
}
