/*
 * Builds the store's separators and grids, fills tiles from the products and the inventory, and
 * arranges them in the scroll area. AddBrowserItem, PopulateAccessories and PopulateSkins each
 * take free tiles, give them their record and then their key. SortBrowserAsyncEntry has to follow
 * the filling, since it deals out what DisplayedItems holds at that moment. It tells the sections
 * apart by tile type, by the offer's rewards and by the PrimaryAccessory flag, so these must be
 * set before sorting.
 */
namespace Skyrend.Game.Armoury;

/// <summary>Making the store's sections and filling and ordering them.</summary>
public partial class StoreScreenUIComponent
{
    /// <summary>The accessories not yet bought that fit a hardpoint of this equipped weapon and that it does not come with.</summary>
    private static IEnumerable<InventoryWeaponAccessoryData> OfferedAccessories(LoadoutDataEntry? entry, InventoryData inventory,
        EconomyDesc economy)
    {
        // An empty slot, or a weapon that the inventory does not hold, yields nothing.
        if (entry is null || inventory.Weapons.Find(weapon => weapon.id == entry.id) is not { } weapon)
            yield break;

        // The hardpoints are taken from the active configuration's bindings, so a weapon without
        // one offers no accessories.
        foreach (var binding in entry.activeConfig?.accessories ?? [])
        {
            foreach (var accessory in inventory.Accessories)
            {
                if (economy.GetWeaponAccessory(accessory.key) is { } desc && desc.ReferencesKey(binding.hardpointKey)
                    && accessory.state != InventoryWeaponAccessoryState.Purchased && !BaseConfigBinds(weapon, accessory.key))
                    yield return accessory;
            }
        }
    }

    private static bool BaseConfigBinds(InventoryWeaponData weapon, string accessoryKey) =>
        Binds(weapon.baseConfig, accessoryKey);

    /// <summary>
    /// A configuration without an accessory list binds nothing: null == true is false.
    /// </summary>
    private static bool Binds(InventoryWeaponDataConfig config, string accessoryKey) =>
        config.accessories?.Any(binding => binding.accessoryKey == accessoryKey) == true;

    private ListSeparatorUIComponent MakeSeparator(string titleKey, string? descriptionKey)
    {
        // ListSeparatorTemplate must be set before this is called. The separator starts under the
        // screen itself and is moved to the scroll content by the sort.
        var separator = ListSeparatorTemplate!.Instantiate(Vector3.Zero, Quaternion.Identity);
        separator.Initialize();
        separator.Transform.SetParent(Transform);
        separator.SetText(RODad.GetTranslation(titleKey));
        // Without a description key the separator keeps the description its template carries.
        if (descriptionKey is not null)
            separator.SetDescText(RODad.GetTranslation(descriptionKey));
        return separator;
    }

    private GridBrowserItemUIComponent MakeGrid(string name, SceneObject? cellTemplate)
    {
        // GridItemContentTemplate must be set before this is called.
        var grid = GridItemContentTemplate!.Instantiate(Vector3.Zero, Quaternion.Identity);
        grid.Initialize();
        grid.ParentBrowser = this;
        grid.InUse = true;
        grid.Object.Name = name;
        grid.Columns = 2;
        // The grid's cells are made from this template, so each section can have cells that suit
        // its kind of tile.
        grid.SetContentTemplate(cellTemplate);
        grid.Transform.SetParent(Transform);
        return grid;
    }

    public void AddBrowserItem(IAPProduct product)
    {
        // Bundles and single offers use different tiles, and the name filter picks the right kind.
        var filter = IsBundle(product.Desc) ? BundleName : SingleName;
        // With no free tile of that kind the offer is left out.
        if (GetFreeItem<StoreBrowserItemUIComponent>(filter) is not { } tile)
            return;

        tile.ParentBrowser = this;
        tile.InUse = true;
        tile.Object.Name = $"{filter}-{product.Desc.Key}";
        // The record goes first: setting the key redraws the tile.
        tile.SetData(product);
        tile.Item = product.Desc.Key;
        tile.Key = product.Desc.Key;
    }

    /// <summary>
    /// The weapon's base configuration comes from the inventory and its active one from the loadout
    /// entry. If the slot is empty or the weapon is not in the inventory, no tiles are made and the
    /// separator shows the no-weapon text instead.
    /// </summary>
    private void FillAccessorySection(LoadoutDataEntry? entry, bool primary, ListSeparatorUIComponent? separator, string descriptionKey,
        string noWeaponKey)
    {
        if (entry is not null && InventoryData?.Weapons.Find(weapon => weapon.id == entry.id) is { } weapon)
        {
            PopulateAccessories(weapon.baseConfig, entry.activeConfig, primary);
            // The translated weapon name fills the placeholder in the description.
            separator?.SetDescText(string.Format(RODad.GetTranslation(descriptionKey), RODad.GetTranslation(entry.weaponKey + ".Name")));
        }
        else
        {
            separator?.SetDescText(RODad.GetTranslation(noWeaponKey));
        }
    }

    public void PopulateAccessories(InventoryWeaponDataConfig baseConfig, InventoryWeaponDataConfig? activeConfig, bool primaryAccessory)
    {
        if (LocalPlayerData is null || Economy is not { } economy || InventoryData is not { } inventory)
            return;

        // One list serves both weapons and is rebuilt on each call, so after filling both sections
        // it holds only the second weapon's accessories; the tiles made for the first remain.
        AccessoryList.Clear();
        foreach (var binding in activeConfig?.accessories ?? [])
        {
            // Keeps accessories that fit the bound hardpoint, are not bought yet and do not
            // already come with the weapon.
            AccessoryList.AddRange(inventory.Accessories.Where(accessory => economy.GetWeaponAccessory(accessory.key) is { } desc
                && desc.ReferencesKey(binding.hardpointKey) && accessory.state != InventoryWeaponAccessoryState.Purchased
                && !Binds(baseConfig, accessory.key)));
        }

        foreach (var record in AccessoryList)
        {
            // When the free tiles run out, the remaining accessories are not shown.
            if (GetFreeItem<AccessoryBrowserItemUIComponent>() is not { } tile)
                break;
            tile.SetInventoryWeaponAccessoryData(record);
            tile.ParentBrowser = this;
            tile.InUse = true;
            // Read again by the sort, which has no other way to tell a sidearm's accessory from a
            // primary weapon's.
            tile.PrimaryAccessory = primaryAccessory;
            tile.Object.Name = record.key;
            tile.ForceOwned = Binds(baseConfig, record.key);
            // Item is what a selection is matched against; Key comes last because the redraw it
            // causes needs the record.
            tile.Item = record.key;
            tile.Key = record.key;
        }
    }

    public void PopulateSkins()
    {
        if (InventoryData is not { } inventory)
            return;

        SkinList.Clear();
        // Takes exactly the NotPurchased state, whereas accessories are taken in any state but
        // Purchased.
        SkinList.AddRange(inventory.Skins.Where(skin => skin.state == InventoryWeaponSkinState.NotPurchased));
        foreach (var record in SkinList)
        {
            if (GetFreeItem<SkinBrowserItemUIComponent>() is not { } tile)
                break;
            tile.SetInventoryWeaponSkinData(record);
            tile.ParentBrowser = this;
            tile.InUse = true;
            tile.Object.Name = record.key;
            tile.Item = record.key;
            tile.Key = record.key;
        }
    }

    /// <summary>Runs to its end at once; named as an entry so that callers need not wait for it.</summary>
    public void SortBrowserAsyncEntry()
    {
        // The grids are emptied before the tiles are dealt out again below; otherwise a second
        // sort would add them on top of the earlier ones.
        foreach (var grid in new[] { SilverOffersGrid, BlueprintOffersGrid, PrimaryAccessoriesGrid, SidearmAccessoriesGrid, SkinsGrid })
            grid?.RemoveAllItems();

        // The order of this array is the order on screen, from top to bottom.
        var sections = new (UIComponent? Component, string Name)[]
        {
            (BundlesSeparator, "BundlesSeparator"), (SilverSeparator, "SilverSeparator"), (SilverOffersGrid, "SilverGrid"),
            (BlueprintsSeparator, "BlueprintsSeparator"), (BlueprintOffersGrid, "BlueprintGrid"),
            (PrimaryAccessoriesSeparator, "PrimaryAccessoriesSeparator"), (PrimaryAccessoriesGrid, "PrimaryAccessoriesGrid"),
            (SidearmAccessoriesSeparator, "SidearmAccessoriesSeparator"), (SidearmAccessoriesGrid, "SidearmAccessoriesGrid"),
            (SkinsSeparator, "SkinsSeparator"), (SkinsGrid, "SkinsGrid"),
        };
        for (var i = 0; i < sections.Length; i++)
        {
            // A section that was never made is skipped, while the others keep the index of their
            // place in the array.
            if (sections[i].Component is { } component)
                AddUIComponent(component, ScrollContent, i, sections[i].Name);
        }

        // Once hidden for want of offers, a section stays hidden for the run.
        if (BundleCount == 0)
            BundlesSeparator?.Object.SetActive(false);
        if (SilverOfferCount == 0)
        {
            SilverSeparator?.Object.SetActive(false);
            SilverOffersGrid?.Object.SetActive(false);
        }

        // Heading and grid are hidden together. The accessory and skin sections have no such
        // check, so an accessory heading can still show its no-weapon text above an empty grid.
        if (BlueprintOfferCount == 0)
        {
            BlueprintsSeparator?.Object.SetActive(false);
            BlueprintOffersGrid?.Object.SetActive(false);
        }

        // Loops over a copy, so that a change to DisplayedItems while tiles are shown or moved
        // does not break the loop.
        foreach (var item in DisplayedItems.ToList())
        {
            switch (item)
            {
                // Matches only a tile that has a product; one without falls to the default case
                // and is hidden. A single offer with any blueprints goes to the blueprint grid
                // even if it also gives silver: 500 silver and 10 blueprints counts as blueprints.
                case StoreBrowserItemUIComponent { Product.Desc: var offer } tile:
                    tile.ShowComponent(true);
                    // Index 1 is the place just below the bundles separator at 0. Among tiles
                    // under the same parent, each bundle pushes the earlier ones down, so A, B, C
                    // end up as C, B, A.
                    if (IsBundle(offer))
                        tile.Transform.SetSiblingIndex(1);
                    else
                        (offer.RewardedBlueprints <= 0 ? SilverOffersGrid : BlueprintOffersGrid)?.AddItem(tile);
                    break;
                case AccessoryBrowserItemUIComponent accessory:
                    (accessory.PrimaryAccessory ? PrimaryAccessoriesGrid : SidearmAccessoriesGrid)?.AddItem(accessory);
                    break;
                case SkinBrowserItemUIComponent skin:
                    SkinsGrid?.AddItem(skin);
                    break;
                default:
                    item.HideComponent(true);
                    break;
            }
        }
    }

    private static void AddUIComponent(UIComponent component, Transform? parent, int siblingIndex, string name)
    {
        component.Transform.SetParent(parent);
        component.ShowComponent(true);
        // Set after the change of parent, so that the section has a local scale of 1 under the
        // scroll content whatever it had before.
        component.Transform.LocalScale = Vector3.One;
        component.Transform.SetSiblingIndex(siblingIndex);
        component.Object.Name = name;
    }

    /// <summary>The browser base's selection of the tile that shows this offer key.</summary>
    private async Task<bool> SelectByItemAsync<T>(T? item) where T : class
    {
        // The base gets the first try, and the search by value runs only if it answers false.
        if (await base.OnItemPressedAsync(item))
            return true;
        // Keys are strings, equal by value rather than by reference.
        var index = DisplayedItems.FindIndex(shown => Equals(shown.Item, item));
        // No displayed tile has this key, so the current selection is left alone.
        if (index < 0)
            return false;
        SelectItem(index);
        return true;
    }
}
