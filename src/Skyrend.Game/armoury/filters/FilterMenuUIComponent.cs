/*
 * Ties a button, a label and a drop-down list together into one filter control. Initialize creates
 * the list from its template and subscribes to two game-wide events, so each menu hears the events
 * of the others and must pick out its own. A pressed row arrives through
 * OnFilterItemSelectedEvent, which either changes the level or records the choice and raises
 * OnApplyFilterEvent. That second event updates the label and CurrentFilter, while tiles are
 * tested through IsFilteredIn.
 */
namespace Skyrend.Game.Armoury;

/// <summary>
/// A button with a label that opens a drop-down of filters. Choosing one labels the menu and tells every browser that carries
/// it to show only the tiles it lets in.
/// </summary>
public class FilterMenuUIComponent : UIComponent
{
    public FilterItemType FilterContents { get; set; }
    public FilterListUIComponent? FilterListUIComponentTemplate { get; set; }
    public SceneObject? FilterListAnchor { get; set; }
    public Label? SelectedFilterText { get; set; }
    /// <summary>
    /// Should be a kind that FilterContents includes; otherwise no row is found, nothing gets
    /// chosen and each later showing tries again.
    /// </summary>
    public FilterItemType DefaultFilter { get; set; } = FilterItemType.All;
    public ButtonUIComponent? FilterButton { get; private set; }
    public FilterListUIComponent? FilterListUIComponent { get; private set; }
    [Transient] public FilterItemType CurrentFilter { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        FilterButton = GetComponentInChildren<ButtonUIComponent>(true);
        FilterButton?.Button?.OnClick.AddListener(OnFilterButtonPressed);
        if (FilterListUIComponentTemplate is not null)
        {
            var list = FilterListUIComponent = FilterListUIComponentTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
            list.Transform.SetParent(FilterListAnchor?.Transform);
            // Set before the list can build its rows, since they are created once from these
            // flags.
            list.FilterContents = FilterContents;
            list.Initialize();
            list.HideComponent(true);
        }

        var events = GameInstance.Instance.GameEvents;
        events.OnFilterItemSelectedEvent.AddListener(OnFilterItemSelectedEvent);
        events.OnApplyFilterEvent.AddListener(OnApplyFilterEvent);
        CurrentFilter = DefaultFilter;
        return true;
    }

    /// <summary>The first showing makes the default choice; later ones keep the player's.</summary>
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // The absence of a choice is what marks a first showing, so clearing the list's choice
        // brings the default back at the next one.
        if (FilterListUIComponent is { CurrentlySelectedItem: null } list)
            list.SetInitialFilter(DefaultFilter);
    }

    public void OnFilterButtonPressed()
    {
        if (FilterListUIComponent is not { } list)
            return;

        if (list.IsVisible)
            list.HideComponent(true);
        else
            list.ShowComponent(true);
    }

    public void OnFilterItemSelectedEvent(FilterListItemUIComponent? item)
    {
        if (FilterListUIComponent is not { } list || item is null || item.ParentBrowser != list)
            return;

        switch (item.FilterItemType)
        {
            case FilterItemType.None:
                // A category row only opens its level: the list stays open and the current choice
                // stands until a value is pressed.
                if (item.SubMenu != FilterItemType.None)
                    list.InitialiseFilter(item.SubMenu);
                break;
            case FilterItemType.Back:
                list.InitialiseFilter(FilterItemType.None);
                break;
            default:
                // The choice is stored before the event goes out, because listeners that call
                // IsFilteredIn, and this menu's own label update, read it from the list.
                list.SelectItem(item);
                list.HideComponent(true);
                GameInstance.Instance.GameEvents.OnApplyFilterEvent.Invoke(this);
                break;
        }
    }

    public void OnApplyFilterEvent(FilterMenuUIComponent menu)
    {
        // Without a label the whole update is skipped, CurrentFilter included.
        if (menu != this || SelectedFilterText is null || FilterListUIComponent is not { } list)
            return;

        if (list.CurrentlySelectedItem is { } item)
        {
            var text = item.FilterText?.Text ?? item.Key;
            // A value under a category shows both names: a parent reading "Tier" and a row reading
            // "Tier 3" give "Tier / Tier 3". CurrentFilter then holds only the kind, WeaponTier,
            // and not which tier.
            SelectedFilterText.Text = item.ParentItem is { } parent ? $"{parent.FilterText?.Text ?? parent.Key} / {text}" : text;
            CurrentFilter = item.FilterItemType;
        }
        else
        {
            SelectedFilterText.Text = RODad.GetTranslation("UI/Armoury/FilterAll");
            CurrentFilter = FilterItemType.All;
        }
    }

    /// <summary>A menu without its list lets nothing in.</summary>
    public bool IsFilteredIn(BrowserItemUIComponent tile) => FilterListUIComponent?.IsFilteredIn(tile) ?? false;
}
