namespace Skyrend.Game.Armoury;

/// <summary>Every accessory of the inventory, bought or not, as cards grouped by accessory type.</summary>
public class AccessoryBrowserUIComponent : BrowserUIComponent
{
    /// <summary>The records shown, in display order.</summary>
    [Transient] public List<InventoryWeaponAccessoryData> AccessoryList { get; } = [];

    protected static EconomyDesc? Economy => ArmouryData.Economy;

    public override int GetRequiredItemCount(Type itemClass) => Economy?.WeaponAccessories.Count ?? 0;

    public override async Task PopulateAsync()
    {
        var inventory = await PrepareCardsAsync();
        AccessoryList.Clear();
        if (Economy is { } economy)
        {
            // Records outlive the catalogue's entries; one that the catalogue has lost has no type to sort by and is left out.
            AccessoryList.AddRange(inventory.Accessories
                .Select(record => (Record: record, Desc: economy.GetWeaponAccessory(record.key)))
                .Where(entry => entry.Desc is not null)
                .OrderBy(entry => entry.Desc!.AccessoryType.ToString(), StringComparer.Ordinal)
                .Select(entry => entry.Record));
        }

        foreach (var record in AccessoryList)
            FillCard(record, forceOwned: false);
        PostPopulateContents();
    }

    /// <summary>Opens the list at its start.</summary>
    public override void SelectInitialItem()
    {
        SelectItem(DisplayedItems.Count - 1);
        InitialiseScrollPosition = 2;
    }

    public override Task<bool> OnItemPressedAsync<T>(T? item) where T : class =>
        ItemSelection.SelectInPlaceAsync(this, () => base.OnItemPressedAsync(item));

    /// <summary>Grows the pool and frees every card, then waits for the inventory.</summary>
    protected async Task<InventoryData> PrepareCardsAsync()
    {
        var handle = new InventoryDataHandle();
        PrePopulateContents<AccessoryBrowserItemUIComponent>(handle.TryGet() is null);
        return await handle.GetAsync();
    }

    /// <summary>Puts a record on the next free card; a record beyond the pool gets none. The record goes first: the key redraws.</summary>
    protected AccessoryBrowserItemUIComponent? FillCard(InventoryWeaponAccessoryData? record, bool forceOwned)
    {
        if (GetFreeItem<AccessoryBrowserItemUIComponent>() is not { } card)
            return null;

        card.SetInventoryWeaponAccessoryData(record);
        card.ForceOwned = forceOwned;
        card.ParentBrowser = this;
        card.InUse = true;
        card.Object.Name = record?.key is { Length: > 0 } key ? key : "Default";
        card.Key = record?.key ?? "";
        card.Item = record?.key ?? "";
        return card;
    }
}
