/*
 * Keeps a list of row and grid pairs, one per tier, and fills the grids with cards for locked
 * weapons. Economy and blueprint events set Economyupdated, and PopulateAsync rebuilds the pairs
 * only when it is set; ApplyFilter then picks the pairs to display and SortBrowserAsync puts them
 * in order. A row's button leads to UnlockTierAsync, which runs the grid's light, takes the won
 * card away and waits for the popup before raising the refresh event. Tiers count from 1 in the
 * keys but from 0 in UnlockTierAsync and the cost table.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>
/// The tier screen: a row per weapon tier with its cost and unlock button, each followed by a grid of the tier's weapons that are
/// still locked. Unlocking spends the tier's blueprints on one of them, picked by the server while the grid's light runs.
/// </summary>
public class TierBrowserUIComponent : BrowserUIComponent
{
    /// <summary>
    /// The light runs for at least MinimumUnlockSeconds, tested every PollSeconds: a reply after
    /// 0.3 s still leaves it on until about 2 s, while one after 3 s adds no wait.
    /// </summary>
    private const float MinimumUnlockSeconds = 2, SelectedSeconds = 0.5f, PollSeconds = 0.1f;

    public TierBrowserItemUIComponent? TierItemContentTemplate { get; set; }
    public GridBrowserItemUIComponent? GridItemContentTemplate { get; set; }
    public Colour WeaponHighlightedColor { get; set; } = Colour.White;
    public Colour WeaponSelectedColor { get; set; } = Colour.White;
    /// <summary>
    /// In tier order: the pair at position k has the key k + 1. ApplyFilter relies on this to show
    /// only the first tier.
    /// </summary>
    public List<TierBrowserItem> TierItems { get; } = [];

    /// <summary>The rows are rebuilt at the next population.</summary>
    [Transient] public bool Economyupdated { get; private set; } = true;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        var events = GameInstance.Instance.GameEvents;
        events.OnEconomyUpdated.AddListener(OnEconomyUpdated);
        events.OnCurrencyUpdate.AddListener(OnCurrencyUpdate);
        Economyupdated = true;
        return true;
    }

    /// <summary>
    /// An upper limit for the weapon cards, since only locked weapons get one. The rows and grids
    /// are made separately by AddTierItems.
    /// </summary>
    public override int GetRequiredItemCount(Type itemClass) => ArmouryData.Economy?.Weapons.Count ?? 0;

    /// <summary>
    /// The highest tier number, not the number of different tiers: weapons of tiers 1, 1 and 4 give
    /// 4, so tiers 2 and 3 get a row and an empty grid. DefaultIfEmpty keeps Max from throwing when
    /// there are no weapons.
    /// </summary>
    public static int GetTierItemCount() => ArmouryData.Economy?.Weapons.Select(weapon => weapon.Tier).DefaultIfEmpty(0).Max() ?? 0;

    public GridBrowserItemUIComponent? GetGridItem(int reqTierIndex) =>
        TierItems.Find(pair => int.TryParse(pair.GridComponent.Key, out var tier) && tier == reqTierIndex)?.GridComponent;

    public override async Task PopulateAsync()
    {
        var cached = new InventoryDataHandle().TryGet() is not null && new LocalPlayerDataHandle().TryGet() is not null;
        PrePopulateContents<WeaponBrowserItemUIComponent>(!cached);
        if (Economyupdated)
        {
            AddTierItems();
            var inventory = await new InventoryDataHandle().GetAsync();
            if (ArmouryData.Economy is { } economy)
                FillGrids(inventory, economy);
            Economyupdated = false;
        }

        PostPopulateContents();
    }

    public override void ApplyFilter()
    {
        // Until the first weapon has been unlocked only the first pair can pass the menu's filter.
        var count = UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked) ? TierItems.Count : 1;
        for (var k = 0; k < TierItems.Count; k++)
        {
            var (row, grid) = (TierItems[k].TierComponent, TierItems[k].GridComponent);
            if (!row.InUse)
                continue;

            // A menu is what offers the grids at all, so that the first lesson can show a single tier.
            DisplayItem(row, FilterMenu is null || (k < count && FilterMenu.IsFilteredIn(row)));
            // Tested on the row rather than the grid, so that with a menu both halves of a pair
            // are shown or hidden together.
            DisplayItem(grid, FilterMenu is not null && k < count && FilterMenu.IsFilteredIn(row));
        }

        Canvas.ForceUpdate();
        InitialiseScrollPosition = 2;
        // Not awaited, so the order and the dimming may settle after this method has returned.
        SortBrowserAsync().Forget();
    }

    /// <summary>Opens at the top; nothing is selected.</summary>
    public override void SelectInitialItem()
    {
        VerticalScrollPosition = 1;
        InitialiseScrollPosition = 2;
    }

    public void PurchaseBlueprints()
    {
        // Set before the trigger, so that the section is already chosen when listeners react to
        // it.
        UI.CurrentStoreSection = StoreSection.Blueprints;
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
    }

    /// <summary>True when a weapon of the tier (0-based) was unlocked and announced.</summary>
    public async Task<bool> UnlockTierAsync(int tierIndex)
    {
        var costs = ArmouryData.TierUnlockCost;
        if (tierIndex < 0 || tierIndex >= costs.Length || ArmouryData.Economy is null)
            return false;

        var inventory = await new InventoryDataHandle().GetAsync();
        // Checked before the light starts or a popup is closed, so a refusal here leaves the
        // screen untouched.
        if (!inventory.HasAvailableCurrency(InventoryCurrency.Blueprints, costs[tierIndex]))
            return false;

        UI.TutorialManager.CloseTutorialPopup(TutorialStage.Invalid);
        var endTime = Time.PreciseNow + MinimumUnlockSeconds;
        var grid = GetGridItem(tierIndex + 1);
        grid?.EnableRandomiser(true, WeaponHighlightedColor);
        InventoryWeaponData? unlocked = null;
        try
        {
            unlocked = await new InventoryDataHandle().UnlockRandomWeaponAsync(tierIndex + 1);
            if (unlocked is not null)
                UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
            while (Time.PreciseNow < endTime)
                await FrameTasks.WaitForSecondsAsync(PollSeconds);
        }
        finally
        {
            // In a finally block so that the light also goes out when the unlock throws.
            grid?.EnableRandomiser(false, Colour.White);
        }

        if (unlocked is null)
            return false;

        // A negative index means no card has this key; the animation is then skipped, but the
        // popup and the refresh still follow. The card leaves its grid before the browser removes
        // it.
        if (GetIndexFromKey(unlocked.weaponKey) is >= 0 and var index && DisplayedItems[index] is WeaponBrowserItemUIComponent card)
        {
            card.HighlightComponent(true, WeaponSelectedColor, true);
            await FrameTasks.WaitForSecondsAsync(SelectedSeconds);
            grid?.RemoveItem(card, Transform);
            RemoveItem(card, false);
        }

        if (UI.OpenPopup<WeaponStatusChangePopupUIComponent>(PopupNames.WeaponStatusChange, true) is { } popup)
        {
            popup.Setup(WeaponStatusChangePopupState.WeaponUnlocked, unlocked);
            // Holds the method until the popup closes, which also keeps the calling row's button
            // and the armoury tabs off until then. Without a popup or a task to wait for, it goes
            // straight on.
            if (popup.PopupClosedTCS is { } closed)
                await closed.Task;
        }

        GameInstance.Instance.GameEvents.OnRefreshUIEvent.Invoke();
        return true;
    }

    private void AddTierItems()
    {
        foreach (var (row, grid) in TierItems)
        {
            RemoveItem(row, true);
            // The weapon cards are taken out before the grid that holds them is removed.
            grid.RemoveAllItems();
            RemoveItem(grid, true);
        }

        TierItems.Clear();
        if (TierItemContentTemplate is null || GridItemContentTemplate is null)
            return;

        for (var i = 0; i < GetTierItemCount(); i++)
        {
            var tier = (i + 1).ToString(CultureInfo.InvariantCulture);
            var row = MakeItem(TierItemContentTemplate, tier, $"TierBrowserItem-{i}");
            var grid = MakeItem(GridItemContentTemplate, tier, $"GridBrowserItem-{i}");
            TierItems.Add(new(row, grid));
        }

        foreach (var (row, grid) in TierItems)
        {
            DisplayItem(row, true);
            DisplayItem(grid, true);
            grid.SetContentTemplate(ContentTemplate?.Object);
        }
    }

    private T MakeItem<T>(T template, string key, string name) where T : BrowserItemUIComponent
    {
        var item = (T)CreateItem(template, name)!;
        // Row and grid get the same key, which is how GetGridItem and FillGrids find a tier's
        // grid.
        item.Key = key;
        item.Item = key;
        item.ParentBrowser = this;
        // ApplyFilter passes over rows that are not in use, so an item without this would never be
        // shown or hidden there.
        item.InUse = true;
        return item;
    }

    private void FillGrids(InventoryData inventory, EconomyDesc economy)
    {
        for (var i = 0; i < inventory.Weapons.Count; i++)
        {
            var weapon = inventory.Weapons[i];
            // The state is tested first so that a free card is asked for only when the weapon is
            // locked.
            if (weapon.state != InventoryWeaponState.Locked || GetFreeItem<WeaponBrowserItemUIComponent>() is not { } card)
                continue;

            card.SetInventoryWeaponData(weapon);
            card.Key = weapon.weaponKey;
            card.ParentBrowser = this;
            card.InUse = true;
            card.Object.Name = $"TierWeaponItem-{i}";
            // Formatted as in AddTierItems, so that the strings match. A weapon the economy lacks
            // gives null, which equals no grid's key, and its card joins no grid.
            var tier = economy.GetWeapon(weapon.weaponKey)?.Tier.ToString(CultureInfo.InvariantCulture);
            foreach (var (_, grid) in TierItems.Where(pair => pair.GridComponent.Key == tier))
                grid.AddItem(card);
        }
    }

    /// <summary>Puts each shown row before its grid, and dims the grids of tiers the player cannot afford.</summary>
    private async Task SortBrowserAsync()
    {
        var inventory = await new InventoryDataHandle().GetAsync();
        if (ScrollContent is null)
            return;

        var costs = ArmouryData.TierUnlockCost;
        var shown = TierItems.Where(pair => pair.TierComponent.InUse && pair.TierComponent.IsVisible).ToList();
        for (var k = 0; k < shown.Count; k++)
        {
            // Positions count shown pairs only, so hidden tiers leave no gap: with tiers 1 and 3
            // shown, tier 3 has k = 1 and its row and grid take places 2 and 3.
            var (row, grid) = shown[k];
            row.Transform.SetSiblingIndex(2 * k);
            grid.Transform.SetSiblingIndex(2 * k + 1);
            if (int.TryParse(grid.Key, out var tier) && tier >= 1 && tier <= costs.Length)
            {
                if (inventory.HasAvailableCurrency(InventoryCurrency.Blueprints, costs[tier - 1]))
                    grid.EnableComponent(true);
                else
                    grid.DisableComponent(true);
            }
        }
    }

    private void OnEconomyUpdated() => Refresh();

    private void OnCurrencyUpdate(CurrencyData currency)
    {
        if (currency.Currency == InventoryCurrency.Blueprints)
            Refresh();
    }

    private void Refresh()
    {
        // Set even while the screen is hidden, where the rebuild waits for the next population.
        Economyupdated = true;
        if (IsVisible)
            UpdateComponent(true);
    }
}

/// <summary>A tier's row and the grid of its weapons.</summary>
public sealed record TierBrowserItem(TierBrowserItemUIComponent TierComponent, GridBrowserItemUIComponent GridComponent);
