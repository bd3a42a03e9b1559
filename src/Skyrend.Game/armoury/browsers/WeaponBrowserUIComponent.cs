/*
 * Builds the weapons list from the inventory: PopulateAsync drops locked weapons, sorts the rest
 * and gives each a pooled card, and ApplyFilter then hides cards by state and by their own
 * exclusion test. The entry leading to the tiers is made once in Initialize, outside the pool, and
 * moved into the scroll content when the list is filled. Its press goes through the tutorial and
 * the game flow rather than opening the tiers directly.
 */
namespace Skyrend.Game.Armoury;

/// <summary>
/// The list of the player's weapons that are not locked, equipped ones first, then the furthest along, and last an entry that
/// leads to unlocking new weapons with blueprints.
/// </summary>
public class WeaponBrowserUIComponent : BrowserUIComponent
{
    /// <summary>The inventory states whose cards are shown; with none set nothing is.</summary>
    public InventoryWeaponState ValidWeaponStates { get; set; }
    public UnlockWeaponBrowserItemUIComponent? UnlockWeaponBrowserItemTemplate { get; set; }
    /// <summary>
    /// Null when there is no template, and the list then simply ends with its last weapon.
    /// </summary>
    public UnlockWeaponBrowserItemUIComponent? UnlockWeaponBrowserItem { get; private set; }
    public List<InventoryWeaponData> WeaponList { get; } = [];

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        if (UnlockWeaponBrowserItemTemplate is not null)
        {
            UnlockWeaponBrowserItem = UnlockWeaponBrowserItemTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
            UnlockWeaponBrowserItem.Initialize();
            UnlockWeaponBrowserItem.Transform.SetParent(Transform);
            UnlockWeaponBrowserItem.GetComponentInChildren<Button>(true)?.OnClick.AddListener(OnUnlockItemPressedAsyncEntry);
        }

        return true;
    }

    public override int GetRequiredItemCount(Type itemClass) => ArmouryData.Economy?.Weapons.Count ?? 0;

    public override async Task PopulateAsync()
    {
        var cached = new InventoryDataHandle().TryGet() is not null && new LocalPlayerDataHandle().TryGet() is not null;
        PrePopulateContents<WeaponBrowserItemUIComponent>(!cached);
        var inventory = await new InventoryDataHandle().GetAsync();
        await SetInventoryWeaponDataAsyncEntry();
        var player = await new LocalPlayerDataHandle().GetAsync();

        // Cleared only after the awaits, so the list is emptied and refilled without a pause in
        // between.
        WeaponList.Clear();
        WeaponList.AddRange(inventory.Weapons.Where(weapon => weapon.state != InventoryWeaponState.Locked));
        // Without an economy or a loadout the weapons stay in inventory order.
        if (ArmouryData.Economy is { } economy && player.loadout is { } loadout)
            Sort(WeaponList, economy, loadout);

        foreach (var weapon in WeaponList)
        {
            if (GetFreeItem<WeaponBrowserItemUIComponent>() is not { } card)
                continue;

            card.SetInventoryWeaponData(weapon);
            card.Key = weapon.weaponKey;
            card.ParentBrowser = this;
            card.InUse = true;
            card.Object.Name = "WeaponBrowserItemUIComponent-" + weapon.weaponKey;
        }

        if (UnlockWeaponBrowserItem is not null && ScrollContent is not null)
        {
            UnlockWeaponBrowserItem.Transform.SetParent(ScrollContent);
            UnlockWeaponBrowserItem.Transform.LocalScale = Vector3.One;
            UnlockWeaponBrowserItem.ShowComponent(true);
        }

        PostPopulateContents();
    }

    /// <summary>Equipped first, then by state (furthest first), type, tier and name. A weapon the catalogue lacks goes last.</summary>
    public static void Sort(List<InventoryWeaponData> weapons, EconomyDesc economy, LoadoutData loadout)
    {
        // A type the economy does not know sorts behind the known ones.
        int TypeOrder(InventoryWeaponData weapon) =>
            economy.GetWeapon(weapon.weaponKey) is { } desc ? economy.GetWeaponType(desc.Type)?.SortOrder ?? int.MaxValue : int.MaxValue;

        // Being equipped outranks everything, so an equipped weapon missing from the catalogue
        // still precedes the unequipped ones; it is last only within its own group.
        var sorted = weapons
            .OrderBy(weapon => ArmouryData.IsEquipped(loadout, weapon) ? -1 : 1)
            .ThenBy(weapon => economy.GetWeapon(weapon.weaponKey) is null ? 1 : 0)
            .ThenByDescending(weapon => (int)weapon.state)
            .ThenBy(TypeOrder)
            .ThenBy(weapon => weapon.tier)
            .ThenBy(weapon => weapon.name, StringComparer.CurrentCulture)
            .ToList();
        // Refilled in place, because the caller keeps using the list it passed in.
        weapons.Clear();
        weapons.AddRange(sorted);
    }

    public override void ApplyFilter()
    {
        base.ApplyFilter();
        // Copied with ToList first, since hiding a card changes the visibility the query tests.
        foreach (var card in ItemPool.OfType<WeaponBrowserItemUIComponent>().Where(card => card.InUse && card.IsVisible).ToList())
        {
            // The states are flags, so one shared bit is enough: a mask of two states admits a
            // weapon in either.
            if (card.InventoryWeaponData is not { } weapon || (weapon.state & ValidWeaponStates) == 0 || card.ExcludeItem())
                DisplayItem(card, false);
        }

        // Repeated after each filtering, so that the entry stays below the cards.
        UnlockWeaponBrowserItem?.Transform.SetAsLastSibling();
    }

    /// <summary>Before the first build the first card is selected, afterwards the last.</summary>
    public override void SelectInitialItem()
    {
        // With five cards shown this picks 0 before the first build and 4 after it; with none
        // shown after a build it passes -1.
        SelectItem(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponBuilt) ? DisplayedItems.Count - 1 : 0);
        InitialiseScrollPosition = 2;
    }

    public void OnUnlockItemPressedAsyncEntry()
    {
        // Completed before the trigger, because the tab bar keeps the blueprints tab disabled
        // until this stage is done.
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ArmouryBlueprintsTabUnlocked, true);
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnArmouryBlueprintsPressed);
    }

    public static Task SetInventoryWeaponDataAsyncEntry() => Task.CompletedTask;
}
