/*
 * Builds and shows the rows of a filter menu's drop-down and remembers which one is chosen. The
 * rows of both levels are created together from Entries and the catalogue, and changing level only
 * hides and shows them. FilterContents must be set before the first InitialiseFilter, because
 * PopulateAsync reads it to decide which rows exist. SelectItem records the choice, and
 * IsFilteredIn tests tiles against it. The level on show and the choice are separate state, so
 * browsing the levels leaves the choice alone.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>
/// The drop-down of a filter menu, in two levels: the top holds the all entry, the quick filters and one entry per category;
/// each category's level holds its values from the catalogue, after a back entry when the menu offers one.
/// </summary>
public class FilterListUIComponent : BrowserUIComponent
{
    /// <summary>
    /// Kinds shown at the top level. None stands for the category rows here, since their own type
    /// is None and only their SubMenu names the category.
    /// </summary>
    private static readonly FilterItemType[] TopLevel =
    [
        FilterItemType.All, FilterItemType.New, FilterItemType.None, FilterItemType.BlueprintAvailable,
        FilterItemType.BlueprintAffordable, FilterItemType.AccessoryCompatible,
    ];

    /// <summary>
    /// PopulateAsync does nothing unless this is set, and it clears the flag once the rows are
    /// built.
    /// </summary>
    [Transient] public bool RefreshContents { get; set; }
    [Transient] public FilterItemType CurrentFilterType { get; set; }
    [Transient] public FilterListItemUIComponent? CurrentlySelectedItem { get; set; }
    [Transient] public FilterItemType FilterContents { get; set; }

    /// <summary>
    /// Evaluated afresh on each use; unused pool items are left out, so stale rows cannot be shown
    /// or found.
    /// </summary>
    private IEnumerable<FilterListItemUIComponent> ItemsInUse => ItemPool.OfType<FilterListItemUIComponent>().Where(item => item.InUse);

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RefreshContents = true;
        return true;
    }

    /// <summary>
    /// Opening starts at the top level, even if a category was open when the list was last hidden.
    /// The chosen row is kept.
    /// </summary>
    public override void ShowComponent(bool recursive)
    {
        InitialiseFilter(FilterItemType.None);
        base.ShowComponent(recursive);
    }

    /// <summary>Builds the items if there are none yet, then shows the level.</summary>
    public void InitialiseFilter(FilterItemType type)
    {
        if (ItemCount == 0)
        {
            RefreshContents = true;
            // PopulateAsync contains no await and returns a completed task, so the rows already
            // exist when SetFilterType runs below. If it ever waited for something, the level
            // would be shown before its rows were there.
            PopulateAsync().Forget();
        }

        SetFilterType(type);
    }

    /// <summary>
    /// Gives the number of rows that the flags in FilterContents can call for. A category with
    /// values counts them plus one for its own top-level row, as in 5 statuses + 1 = 6. All,
    /// WeaponStatus and BlueprintAvailable together give 1 + 6 + 1 = 8. Keep it in step with
    /// PopulateAsync when a kind gains rows; consumables count the whole enum, which is an upper
    /// bound.
    /// </summary>
    public override int GetRequiredItemCount(Type itemClass)
    {
        if (ArmouryData.Economy is not { Metadata: { } metadata } economy)
            return 0;

        (FilterItemType Flag, int Count)[] rows =
        [
            (FilterItemType.Back, 1), (FilterItemType.All, 1), (FilterItemType.New, 1),
            (FilterItemType.WeaponBrand, metadata.WeaponBrands.Count + 1), (FilterItemType.WeaponClass, metadata.WeaponTypes.Count + 1),
            (FilterItemType.WeaponSkin, economy.WeaponSkins.Count + 1), (FilterItemType.WeaponTier, ArmouryData.TierUnlockCost.Length + 1),
            (FilterItemType.WeaponAmmo, metadata.AmmoTypes.Count + 1), (FilterItemType.WeaponStatus, 6), (FilterItemType.SkinCategory, 1),
            (FilterItemType.HardpointType, metadata.WeaponHardpoints.Count + 1), (FilterItemType.AccessorySize, 1),
            (FilterItemType.BlueprintAvailable, 1), (FilterItemType.BlueprintAffordable, 1), (FilterItemType.AccessoryCompatible, 1),
            (FilterItemType.Consumable, Enum.GetValues<ConsumablePurchaseType>().Length + 1),
        ];
        return rows.Where(row => FilterContents.HasFlag(row.Flag)).Sum(row => row.Count);
    }

    public override Task PopulateAsync()
    {
        if (!RefreshContents)
            return Task.CompletedTask;

        PrePopulateContents<FilterListItemUIComponent>(false);
        foreach (var (flag, type, textKey, subMenu) in Entries)
        {
            if (!FilterContents.HasFlag(flag))
                continue;

            // The category row is made before its values because each value keeps it as
            // ParentItem, for the joint selection and for the menu's label.
            var top = AddFilterItem(type, "", RODad.GetTranslation(textKey), subMenu, null);
            // Switches on the flag, not the type: the type of a category row is None and would not
            // tell the categories apart. Flags without a case have no value rows.
            switch (flag)
            {
                case FilterItemType.WeaponBrand or FilterItemType.WeaponClass or FilterItemType.WeaponSkin
                    or FilterItemType.WeaponAmmo or FilterItemType.HardpointType:
                    PopulateFromEconomy(flag, top);
                    break;
                case FilterItemType.WeaponTier:
                    PopulateFromTiers(top);
                    break;
                case FilterItemType.WeaponStatus:
                    PopulateFromWeaponStatus(top);
                    break;
                case FilterItemType.Consumable:
                    PopulateFromConsumable(top);
                    break;
            }
        }

        PostPopulateContents();
        RefreshContents = false;
        return Task.CompletedTask;
    }

    /// <summary>The top level, or a category's level after its back entry. Items keep their creation order.</summary>
    public void SetFilterType(FilterItemType type)
    {
        // For WeaponTier this shows the back row and the tier values; the tier category's own row
        // has type None and stays hidden.
        CurrentFilterType = type;
        HideAll();
        if (type == FilterItemType.None)
        {
            foreach (var shown in TopLevel)
                ShowItemsOfType(shown);
        }
        else
        {
            ShowItemsOfType(FilterItemType.Back);
            ShowItemsOfType(type);
        }
    }

    /// <summary>
    /// Goes through the same event as a press, so the menu closes the list, sets its label and
    /// announces the filter. If no row has the type, the item is null: the menu ignores the event
    /// and nothing is chosen.
    /// </summary>
    public void SetInitialFilter(FilterItemType type)
    {
        InitialiseFilter(FilterItemType.None);
        var item = GetFilterItemOfType(type);
        SelectItem(item);
        GameInstance.Instance.GameEvents.OnFilterItemSelectedEvent.Invoke(item);
    }

    /// <summary>A value is selected with its category.</summary>
    public void SelectItem(FilterListItemUIComponent? item)
    {
        // The old pair is cleared before the new one is marked. Going from tier 1 to tier 2, both
        // under the same category, the category is unmarked and then marked again; the other order
        // would leave it unmarked. Passing null just clears the choice.
        CurrentlySelectedItem?.Select(false);
        CurrentlySelectedItem?.ParentItem?.Select(false);
        CurrentlySelectedItem = item;
        item?.Select(true);
        item?.ParentItem?.Select(true);
    }

    /// <summary>
    /// Takes the first match in pool order, so for a kind with several values it returns one of
    /// them, not the category row.
    /// </summary>
    public FilterListItemUIComponent? GetFilterItemOfType(FilterItemType type) => ItemsInUse.FirstOrDefault(item => item.FilterItemType == type);

    public void HideAll()
    {
        // Works on a copied list, so that whatever DisplayItem changes in the pool or on the rows
        // cannot disturb the loop.
        foreach (var item in ItemsInUse.ToList())
            DisplayItem(item, false);
    }

    public void ShowItemsOfType(FilterItemType type)
    {
        foreach (var item in ItemsInUse.Where(item => item.FilterItemType == type).ToList())
            DisplayItem(item, true);
    }

    /// <summary>
    /// Clears the marks but keeps CurrentlySelectedItem, so IsFilteredIn goes on asking that row,
    /// which refuses tiles while unmarked. SelectItem(null) drops the choice itself.
    /// </summary>
    public void UnselectAll()
    {
        foreach (var item in ItemsInUse)
            item.Select(false);
    }

    /// <summary>
    /// An empty list lets every tile in. With a choice made, the tile is tested against it whatever level is shown, so that
    /// opening and closing the list never hides what the label names.
    /// </summary>
    public bool IsFilteredIn(BrowserItemUIComponent tile)
    {
        if (CurrentlySelectedItem is { } chosen)
            return chosen.IsFilteredIn(tile);
        // Reached only with no choice made. A row must then be both displayed and selected to let
        // a tile in.
        return DisplayedItems.Count == 0 || DisplayedItems.OfType<FilterListItemUIComponent>().Any(item => item.IsFilteredIn(tile));
    }

    /// <summary>
    /// Returns null when the pool has no free item; the row is then left out, and values added
    /// under it have no parent.
    /// </summary>
    public FilterListItemUIComponent? AddFilterItem(FilterItemType type, string key, string text, FilterItemType subMenu,
        FilterListItemUIComponent? parentItem)
    {
        if (GetFreeItem<FilterListItemUIComponent>("") is not { } item)
            return null;

        item.Setup(type, key, text, subMenu, parentItem);
        item.Object.Name = $"FilterItem-{text}";
        // The menu compares ParentBrowser with its own list to tell its rows from those of other
        // menus, so a row without it would not react to presses.
        item.ParentBrowser = this;
        // InUse brings the row into ItemsInUse, and the higher ItemCount stops InitialiseFilter
        // from building again. Select(false) removes a mark that a pooled item may still carry.
        item.InUse = true;
        item.Select(false);
        ItemCount++;
        return item;
    }

    public void PopulateFromEconomy(FilterItemType type, FilterListItemUIComponent? parentItem)
    {
        if (ArmouryData.Economy is not { } economy)
            return;

        // The last arm catches every other type, so a new catalogue category needs its own arm
        // here or it would be filled with hardpoints.
        Func<int, EconomyItemDesc?> lookup = type switch
        {
            FilterItemType.WeaponBrand => economy.GetWeaponBrand,
            FilterItemType.WeaponClass => economy.GetWeaponType,
            FilterItemType.WeaponSkin => economy.GetWeaponSkin,
            FilterItemType.WeaponAmmo => economy.GetAmmoType,
            _ => economy.GetHardpointType,
        };
        // Reads records from index 0 until the lookup gives null; a gap in the numbering would cut
        // the list off there. The record's key becomes the row's Key, which the reference tests
        // look for.
        for (var i = 0; lookup(i) is { } record; i++)
            AddFilterItem(type, record.Key, RODad.GetTranslation(record.Key + ".Name"), FilterItemType.None, parentItem);
    }

    public void PopulateFromTiers(FilterListItemUIComponent? parentItem)
    {
        if (ArmouryData.Economy is null)
            return;

        var prefix = RODad.GetTranslation("UI/Armoury/FilterTierPrefix");
        // Tiers run from 1 to the number of unlock costs: 3 costs give the keys "1", "2" and "3".
        // The invariant spelling matters because tier tiles are matched by text.
        for (var tier = 1; tier <= ArmouryData.TierUnlockCost.Length; tier++)
        {
            var key = tier.ToString(CultureInfo.InvariantCulture);
            AddFilterItem(FilterItemType.WeaponTier, key, $"{prefix} {key}", FilterItemType.None, parentItem);
        }
    }

    public void PopulateFromWeaponStatus(FilterListItemUIComponent? parentItem)
    {
        (WeaponUIState State, string TextKey)[] states =
        [
            (WeaponUIState.Locked, "UI/Armoury/WeaponStatus/Locked"), (WeaponUIState.Unlocked, "UI/Armoury/WeaponStatus/Buildable"),
            (WeaponUIState.Built, "UI/Armoury/WeaponStatus/Trainable"), (WeaponUIState.Available, "UI/Armoury/WeaponStatus/Equippable"),
            (WeaponUIState.Equipped, "UI/Armoury/WeaponStatus/Equipped"),
        ];
        // The enum number becomes the Key that WeaponReferencesStatus switches on. A state added
        // here needs an arm there and one more in the count of GetRequiredItemCount.
        foreach (var (state, textKey) in states)
        {
            AddFilterItem(FilterItemType.WeaponStatus, ((int)state).ToString(CultureInfo.InvariantCulture), RODad.GetTranslation(textKey),
                FilterItemType.None, parentItem);
        }
    }

    /// <summary>
    /// The Key is the enum number as text, which ConsumableReferencesType parses back and compares
    /// with the tile's kind.
    /// </summary>
    public void PopulateFromConsumable(FilterListItemUIComponent? parentItem) =>
        AddFilterItem(FilterItemType.Consumable, ((int)ConsumablePurchaseType.HealthPack).ToString(CultureInfo.InvariantCulture),
            RODad.GetTranslation("UI/Armoury/Consumable/HealthPack"), FilterItemType.None, parentItem);

    /// <summary>
    /// The top-level entry of each flag, in the order the list offers them. Skin categories and accessory sizes have no values in
    /// the catalogue, so their levels hold only the back entry.
    /// </summary>
    private static readonly (FilterItemType Flag, FilterItemType Type, string TextKey, FilterItemType SubMenu)[] Entries =
    [
        (FilterItemType.Back, FilterItemType.Back, "UI/Armoury/FilterBack", FilterItemType.None),
        (FilterItemType.All, FilterItemType.All, "UI/Armoury/FilterAll", FilterItemType.None),
        (FilterItemType.New, FilterItemType.New, "UI/Armoury/FilterNew", FilterItemType.None),
        (FilterItemType.WeaponBrand, FilterItemType.None, "UI/Armoury/FilterBrand", FilterItemType.WeaponBrand),
        (FilterItemType.WeaponClass, FilterItemType.None, "UI/Armoury/FilterClass", FilterItemType.WeaponClass),
        (FilterItemType.WeaponSkin, FilterItemType.None, "UI/Armoury/FilterSkin", FilterItemType.WeaponSkin),
        (FilterItemType.WeaponTier, FilterItemType.None, "UI/Armoury/FilterTier", FilterItemType.WeaponTier),
        (FilterItemType.WeaponAmmo, FilterItemType.None, "UI/Armoury/FilterAmmo", FilterItemType.WeaponAmmo),
        (FilterItemType.WeaponStatus, FilterItemType.None, "UI/Armoury/FilterWeaponStatus", FilterItemType.WeaponStatus),
        (FilterItemType.SkinCategory, FilterItemType.None, "UI/Armoury/FilterSkinCategory", FilterItemType.SkinCategory),
        (FilterItemType.HardpointType, FilterItemType.None, "UI/Armoury/FilterHardpointType", FilterItemType.HardpointType),
        (FilterItemType.AccessorySize, FilterItemType.None, "UI/Armoury/FilterAccessorySize", FilterItemType.AccessorySize),
        (FilterItemType.BlueprintAvailable, FilterItemType.BlueprintAvailable, "UI/Armoury/FilterBlueprintAvailable", FilterItemType.None),
        (FilterItemType.BlueprintAffordable, FilterItemType.BlueprintAffordable, "UI/Armoury/FilterBlueprintAffordable", FilterItemType.None),
        (FilterItemType.AccessoryCompatible, FilterItemType.AccessoryCompatible, "UI/Armoury/FilterAccessoryCompatible", FilterItemType.None),
        (FilterItemType.Consumable, FilterItemType.None, "UI/Armoury/FilterConsumableType", FilterItemType.Consumable),
    ];
}
