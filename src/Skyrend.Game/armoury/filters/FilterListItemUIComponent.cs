/*
 * Represents one row of a filter drop-down and answers whether a tile passes it.
 * FilterListUIComponent takes the row from its pool and calls Setup, which fixes its kind, key,
 * label, links and test. A press only raises an event; the owning menu then opens a level or has
 * the list select the row. After that, IsFilteredIn combines the Selected mark with the test
 * chosen in Setup.
 */
namespace Skyrend.Game.Armoury;

/// <summary>One entry of a filter list: a category that opens its level, or a value that lets matching tiles in while chosen.</summary>
public partial class FilterListItemUIComponent : BrowserItemUIComponent
{
    public delegate bool BrowserItemDelegate(BrowserItemUIComponent tile);

    public Label? FilterText { get; set; }
    public Image? SubFilterImage { get; set; }
    public Image? SelectedImage { get; set; }

    [Transient] public FilterItemType FilterItemType { get; set; }
    [Transient] public BrowserItemDelegate? ItemDelegate { get; set; }
    [Transient] public bool Selected { get; set; }
    [Transient] public bool IsNew { get; set; }
    [Transient] public FilterItemType SubMenu { get; set; } = FilterItemType.None;
    [Transient] public FilterListItemUIComponent? ParentItem { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        IsNew = false;
        return true;
    }

    /// <summary>
    /// An empty text falls back to the key, so an untranslated value can still be told apart. The
    /// type alone decides the test; a category row has type None and carries its real kind in
    /// subMenu.
    /// </summary>
    public void Setup(FilterItemType type, string key, string text, FilterItemType subMenu, FilterListItemUIComponent? parentItem)
    {
        FilterItemType = type;
        Key = key;
        FilterText?.Text = text.Length > 0 ? text : key;
        SetSubMenu(subMenu, parentItem);
        ItemDelegate = GetPredicate(type);
    }

    /// <summary>
    /// Marks this row only. Clearing the previous choice and marking the parent category is done by
    /// the list's SelectItem.
    /// </summary>
    public void Select(bool selected)
    {
        Selected = selected;
        SelectedImage?.Object.SetActive(selected);
    }

    public void SetSubMenu(FilterItemType subMenu, FilterListItemUIComponent? parentItem)
    {
        (SubMenu, ParentItem) = (subMenu, parentItem);
        // The sub-level picture marks rows that lead to another level; None means the row has no
        // level below it.
        SubFilterImage?.Object.SetActive(subMenu != FilterItemType.None);
    }

    public void SetIsNewItem(bool isNew) => IsNew = isNew;

    /// <summary>Only a chosen entry lets anything in.</summary>
    public bool IsFilteredIn(BrowserItemUIComponent tile) =>
        Selected && (FilterItemType == FilterItemType.All || (ItemDelegate?.Invoke(tile) ?? false));

    /// <summary>Choosing is the menu's business, not the list's selection.</summary>
    public override void OnItemButtonPressed() => GameInstance.Instance.GameEvents.OnFilterItemSelectedEvent.Invoke(this);

    /// <summary>
    /// Kinds without a test get null, which IsFilteredIn treats as a refusal; All needs none
    /// because it is accepted before the delegate is asked. The delegates are bound to this row, so
    /// they read its Key when called.
    /// </summary>
    private BrowserItemDelegate? GetPredicate(FilterItemType type) => type switch
    {
        FilterItemType.WeaponBrand or FilterItemType.WeaponClass or FilterItemType.WeaponAmmo => WeaponReferencesKey,
        FilterItemType.WeaponSkin => SkinReferencesKey,
        FilterItemType.WeaponTier => WeaponReferencesTier,
        FilterItemType.WeaponStatus => WeaponReferencesStatus,
        FilterItemType.HardpointType => AccessoryReferencesHardpoint,
        FilterItemType.BlueprintAvailable => TierAvailable,
        FilterItemType.BlueprintAffordable => TierAffordable,
        FilterItemType.AccessoryCompatible => AccessoryCompatible,
        FilterItemType.Consumable => ConsumableReferencesType,
        _ => null,
    };
}
