/*
 * Loads the player's records and turns the economy catalogue, the in-app products and the
 * inventory into one pooled list. PopulateAsync leads: it caches LocalPlayerData and
 * InventoryData, prepares tiles through PrePopulateContents, then adds products, accessories and
 * skins. GetRequiredItemCount and the Apply methods read that cache, so until it is filled the
 * accessory and skin counts are zero and applying does nothing. While the screen is enabled, the
 * shared refresh event leads back to UpdateComponent. Changes leave through the purchase manager
 * or a new InventoryDataHandle.
 */
namespace Skyrend.Game.Armoury;

/// <summary>
/// The store: one scrolling list of titled sections, bundles first, then silver and blueprint offers, accessories for the
/// equipped primary weapon and sidearm, and skins. Offers are bought with real money through their tiles; accessories and
/// skins with silver through their own cards.
/// </summary>
public partial class StoreScreenUIComponent : ListUIComponent
{
    /// <summary>
    /// Prefixes for the names of the tile objects; PrePopulateContents adds an index that starts at
    /// 0 for each kind, as in SingleItem_0 and BundleItem_0.
    /// </summary>
    private const string BundleName = "BundleItem";
    private const string SingleName = "SingleItem";

    public StoreBrowserItemUIComponent? BundleItemTemplate { get; set; }
    public GridBrowserItemUIComponent? GridItemContentTemplate { get; set; }
    public SceneObject? AccessoryTemplate { get; set; }
    public SceneObject? SkinTemplate { get; set; }

    [Transient] public ListSeparatorUIComponent? SilverSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? BlueprintsSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? BundlesSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? PrimaryAccessoriesSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? SidearmAccessoriesSeparator { get; private set; }
    [Transient] public ListSeparatorUIComponent? SkinsSeparator { get; private set; }
    [Transient] public GridBrowserItemUIComponent? SilverOffersGrid { get; private set; }
    [Transient] public GridBrowserItemUIComponent? BlueprintOffersGrid { get; private set; }
    [Transient] public GridBrowserItemUIComponent? PrimaryAccessoriesGrid { get; private set; }
    [Transient] public GridBrowserItemUIComponent? SidearmAccessoriesGrid { get; private set; }
    [Transient] public GridBrowserItemUIComponent? SkinsGrid { get; private set; }
    /// <summary>
    /// The three offer counts are taken together when PrePopulateContents rebuilds the tiles, and
    /// add up to the number of catalogue offers. When the pooled tiles are kept, the counts stay as
    /// they were.
    /// </summary>
    [Transient] public int SilverOfferCount { get; private set; }
    [Transient] public int BlueprintOfferCount { get; private set; }
    [Transient] public int BundleCount { get; private set; }
    [Transient] public List<InventoryWeaponAccessoryData> AccessoryList { get; } = [];
    [Transient] public List<InventoryWeaponSkinData> SkinList { get; } = [];
    /// <summary>
    /// Null until PopulateAsync has loaded it, and replaced on each later run, so readers must
    /// allow for null.
    /// </summary>
    [Transient] public LocalPlayerData? LocalPlayerData { get; private set; }
    [Transient] public InventoryData? InventoryData { get; private set; }

    private static GameInstance Game => GameInstance.Instance;
    private static EconomyDesc? Economy => ArmouryData.Economy;

    /// <summary>Gives both blueprints and silver.</summary>
    public static bool IsBundle(RealMoneyPurchaseDesc? offer) => offer is { RewardedBlueprints: >= 1, RewardedSilver: >= 1 };

    public override bool Initialize()
    {
        // Sections are made only after the base has accepted the call. A missing template leaves
        // its separators or grids null.
        if (!base.Initialize())
            return false;

        if (ListSeparatorTemplate is not null)
        {
            SilverSeparator = MakeSeparator("UI/Common/Silver", "UI/Common/SilverDesc");
            BlueprintsSeparator = MakeSeparator("UI/Common/Blueprints", "UI/Common/BlueprintsDesc");
            BundlesSeparator = MakeSeparator("UI/Common/Bundles", "UI/Common/BundlesDesc");
            SkinsSeparator = MakeSeparator("UI/Common/Skins", "UI/Common/SkinsDesc");
            // The accessory separators start without a description, because PopulateAsync later
            // hands FillAccessorySection two text keys for each: a description and a no-weapon
            // message.
            PrimaryAccessoriesSeparator = MakeSeparator("UI/Common/PrimaryWeaponAccessories", null);
            SidearmAccessoriesSeparator = MakeSeparator("UI/Common/SidearmWeaponAccessories", null);
        }

        if (GridItemContentTemplate is not null)
        {
            SilverOffersGrid = MakeGrid("SilverGridBrowserItem", ContentTemplate?.Object);
            BlueprintOffersGrid = MakeGrid("BlueprintGridBrowserItem", ContentTemplate?.Object);
            SkinsGrid = MakeGrid("SkinsGridBrowserItem", AccessoryTemplate);
            PrimaryAccessoriesGrid = MakeGrid("PrimaryAccessoriesGridBrowserItem", AccessoryTemplate);
            SidearmAccessoriesGrid = MakeGrid("SidearmAccessoriesGridBrowserItem", AccessoryTemplate);
        }

        return true;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Game.GameEvents.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // During shutdown the listener is left in place, so that tearing down the screen does not
        // reach for the game instance again.
        if (!GameInstance.InstanceAppIsQuitting)
            Game.GameEvents.OnRefreshUIEvent.RemoveListener(OnRefreshUIEvent);
    }

    public override void ShowComponent(bool recursive)
    {
        // Set before the base call, so that the flag is already in place when the screen is shown.
        ScreenHeader?.DisplayBackButton = true;
        base.ShowComponent(recursive);
    }

    public override int GetRequiredItemCount(Type itemClass)
    {
        if (itemClass == typeof(StoreBrowserItemUIComponent))
        {
            if (Economy is not { } economy || Game.IAPManagement is not { } iap)
                return 0;
            // Loaded products decide the count; while there are none, the catalogue's offers do.
            // With 0 products and 6 offers the result is 6.
            return iap.Products.Count > 0 ? iap.Products.Count : economy.RealMoneyPurchases.Count;
        }

        // Adds the offers for both equipped weapons, so 4 for the primary and 3 for the sidearm
        // give 7, and an accessory offered for both counts twice. A missing loadout, catalogue or
        // inventory gives 0.
        if (itemClass == typeof(AccessoryBrowserItemUIComponent))
            return LocalPlayerData?.loadout is { } loadout && Economy is { } catalogue && InventoryData is { } inventory
                ? new[] { loadout.primary, loadout.sidearm }.Sum(entry => OfferedAccessories(entry, inventory, catalogue).Count())
                : 0;
        if (itemClass == typeof(SkinBrowserItemUIComponent))
            return InventoryData?.Skins.Count(skin => skin.state == InventoryWeaponSkinState.NotPurchased) ?? 0;
        // The length of the array is used, not the sum of its values: counts of 0, 3 and 1 give 3
        // items.
        if (itemClass == typeof(ConsumableBrowserItemUIComponent))
            return Game.UIManager?.HealthPackConsumableCounts.Length ?? 0;
        return 0;
    }

    public override void PrePopulateContents<T>(bool displaySpinner, BrowserItemUIComponent? template = null)
    {
        if (typeof(T) != typeof(StoreBrowserItemUIComponent))
        {
            base.PrePopulateContents<T>(displaySpinner, template);
            return;
        }

        // Reset before the early return below, so the count restarts at zero even when the pooled
        // tiles are kept.
        ItemCount = 0;
        if (displaySpinner)
            Spinner?.SetActive(true);
        // Only store tiles are counted, as the pool can hold other item types too. A matching
        // number means that no tile has to be rebuilt.
        if (GetRequiredItemCount(typeof(T)) == ItemPool.Count(item => item is StoreBrowserItemUIComponent))
            return;

        Empty(true);
        var offers = Economy?.RealMoneyPurchases ?? [];
        BundleCount = offers.Count(IsBundle);
        // Of six offers, two giving both rewards, three only silver and one only blueprints, the
        // counts become 2 bundles, 3 silver and 1 blueprint. An offer with neither reward counts
        // as silver, since only its blueprint amount is tested here.
        SilverOfferCount = offers.Count(offer => !IsBundle(offer) && offer.RewardedBlueprints <= 0);
        BlueprintOfferCount = offers.Count - BundleCount - SilverOfferCount;
        // Silver and blueprint offers share one template and one run of indices: 3 and 1 give
        // SingleItem_0 to SingleItem_3.
        for (var i = 0; i < SilverOfferCount + BlueprintOfferCount; i++)
            CreateItem(ContentTemplate, $"{SingleName}_{i}");
        for (var i = 0; i < BundleCount; i++)
            CreateItem(BundleItemTemplate, $"{BundleName}_{i}");
    }

    public override async Task PopulateAsync()
    {
        // Both records must be loaded before any tiles are prepared, because GetRequiredItemCount
        // works out the accessory and skin numbers from them.
        LocalPlayerData = await new LocalPlayerDataHandle().GetAsync();
        InventoryData = await new InventoryDataHandle().GetAsync();

        // Store tiles are prepared first, since that call may empty the list before building;
        // accessories and skins follow it.
        PrePopulateContents<StoreBrowserItemUIComponent>(true);
        PrePopulateContents<AccessoryBrowserItemUIComponent>(true, AccessoryTemplate?.GetComponent<BrowserItemUIComponent>());
        PrePopulateContents<SkinBrowserItemUIComponent>(true, SkinTemplate?.GetComponent<BrowserItemUIComponent>());

        var economy = Economy;
        if (economy is not null && Game.IAPManagement is { Products.Count: > 0 } iap)
        {
            // Ordinal comparison of the keys gives the same order whatever the player's language
            // settings are.
            foreach (var product in iap.Products.OrderBy(product => product.Desc.Key, StringComparer.Ordinal))
                AddBrowserItem(product);
        }

        if (LocalPlayerData.loadout is { } loadout && economy is not null)
        {
            // The flag tells the two calls apart: true for the primary weapon, false for the
            // sidearm. Without a loadout or a catalogue neither section is filled here.
            FillAccessorySection(loadout.primary, true, PrimaryAccessoriesSeparator, "UI/Common/PrimaryWeaponAccessoriesDesc",
                "UI/Common/NoPrimaryWeaponEquipped");
            FillAccessorySection(loadout.sidearm, false, SidearmAccessoriesSeparator, "UI/Common/SidearmWeaponAccessoriesDesc",
                "UI/Common/NoSidearmWeaponEquipped");
        }

        PopulateSkins();
        PostPopulateContents();
    }

    public override void ApplyFilter()
    {
        base.ApplyFilter();
        SortBrowserAsyncEntry();
    }

    public override void ForceResize()
    {
        // A hidden screen is left alone; a visible one is shown again and then raises the shared
        // refresh event, which also comes back to OnRefreshUIEvent here while the screen is
        // enabled.
        if (!IsVisible)
            return;
        ShowComponent(true);
        Game.GameEvents.OnRefreshUIEvent.Invoke();
    }

    public override void SelectInitialItem()
    {
        if (Game.UIManager is not { } ui)
            return;

        // A section whose separator was not created yields null as well, and so takes the same
        // route as a section not named here.
        var separator = ui.CurrentStoreSection switch
        {
            StoreSection.Silver => SilverSeparator,
            StoreSection.Blueprints => BlueprintsSeparator,
            StoreSection.PrimaryAccessories => PrimaryAccessoriesSeparator,
            StoreSection.SidearmAccessories => SidearmAccessoriesSeparator,
            StoreSection.Skins => SkinsSeparator,
            _ => null,
        };

        // Consumables have no separator on this screen. Returning here keeps the base from
        // selecting its usual first item for them.
        if (ui.CurrentStoreSection is StoreSection.Consumables)
            return;
        if (separator is null)
            base.SelectInitialItem();
        else
            ScrollTo(separator.RectTransform);
    }

    /// <summary>The pressed tile's offer key goes to the purchase manager, which runs and reports the whole purchase.</summary>
    public override async Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        var found = await SelectByItemAsync(item);
        Log.Info(string.Format("OnStoreItemPressed {0}", found ? "True" : "False"));
        // Nothing is bought unless the item was found and selected. An item that is not a string
        // would arrive as an empty key.
        if (found)
            Game.IAPManagement?.Purchase(item as string ?? "");
        // Reports whether the item was selected, not how the purchase ended.
        return found;
    }

    public void OnRefreshUIEvent() => UpdateComponent(true);

    /// <summary>Fits an accessory bought here to the equipped primary weapon or sidearm.</summary>
    public void ApplyAccessory(string accessoryKey, bool primaryAccessory)
    {
        if (string.IsNullOrEmpty(accessoryKey) || Economy?.GetWeaponAccessory(accessoryKey) is not { } accessory)
            return;
        // The weapon comes from the loadout cached by PopulateAsync; an empty slot means there is
        // nothing to fit.
        var entry = primaryAccessory ? LocalPlayerData?.loadout?.primary : LocalPlayerData?.loadout?.sidearm;
        if (entry is null)
            return;
        // The hardpoint is read from the accessory's catalogue entry, so callers pass only the
        // key. The write is not awaited, and its outcome does not reach the caller.
        new InventoryDataHandle().SetWeaponAccessoryAsync(entry.id, accessory.Hardpoint, accessoryKey).Forget();
    }

    /// <summary>Puts a skin bought here on both equipped weapons.</summary>
    public void ApplySkin(string skinKey)
    {
        if (string.IsNullOrEmpty(skinKey) || Economy is null || LocalPlayerData?.loadout is not { } loadout)
            return;

        var inventory = new InventoryDataHandle();
        foreach (var entry in new[] { loadout.primary, loadout.sidearm })
        {
            // An empty slot is skipped without stopping the other weapon from getting the skin.
            if (entry is null)
                continue;
            inventory.SetWeaponSkinAsync(entry.id, skinKey).Forget();
            // Weapon cards compare this record by reference with the one they hold, so the event
            // must carry the inventory's own object for a card to refresh.
            if (inventory.TryGetWeaponData(entry.id) is { } weapon)
                Game.GameEvents.OnInventoryWeaponDataUpdated.Invoke(weapon);
        }
    }
}
