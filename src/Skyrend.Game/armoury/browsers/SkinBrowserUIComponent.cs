namespace Skyrend.Game.Armoury;

/// <summary>Every skin of the inventory, bought or not, in inventory order.</summary>
public class SkinBrowserUIComponent : BrowserUIComponent
{
    /// <summary>The records shown, in display order.</summary>
    [Transient] public List<InventoryWeaponSkinData> SkinList { get; } = [];

    public override int GetRequiredItemCount(Type itemClass) => ArmouryData.Economy?.WeaponSkins.Count ?? 0;

    public override Task PopulateAsync() => PopulateAsync<SkinBrowserItemUIComponent>();

    /// <summary>Fills the list with cards of <typeparamref name="TCard"/>, so that a list of its own kind of card shares the filling.</summary>
    protected async Task PopulateAsync<TCard>() where TCard : BrowserItemUIComponent
    {
        var handle = new InventoryDataHandle();
        PrePopulateContents<TCard>(handle.TryGet() is null);
        var skins = await GetSkinRecordsAsync(handle);
        SkinList.Clear();
        SkinList.AddRange(skins);
        InsertTradingPlatformBaseSkinIfRequired();

        foreach (var record in SkinList)
        {
            if (GetFreeItem<TCard>() is not { } card)
                break;
            (card as SkinBrowserItemUIComponent)?.SetInventoryWeaponSkinData(record);
            card.ParentBrowser = this;
            card.InUse = true;
            card.Object.Name = record.key;
            card.Key = record.key;
            card.Item = record.key;
        }

        PostPopulateContents();
    }

    /// <summary>The records to list, in order: the inventory's skins.</summary>
    protected virtual async Task<IEnumerable<InventoryWeaponSkinData>> GetSkinRecordsAsync(InventoryDataHandle inventory) =>
        (await inventory.GetAsync()).Skins;

    /// <summary>Opens the list at its start.</summary>
    public override void SelectInitialItem()
    {
        SelectItem(DisplayedItems.Count - 1);
        InitialiseScrollPosition = 2;
    }

    public override Task<bool> OnItemPressedAsync<T>(T? item) where T : class =>
        ItemSelection.SelectInPlaceAsync(this, () => base.OnItemPressedAsync(item));

    /// <summary>Buys the skin, as its card's purchase does; true when the inventory came back with its record.</summary>
    public Task<bool> OnUnlockButtonPressed(string skinKey) => SkinBrowserItemUIComponent.OnUnlockButtonPressed(skinKey);

    /// <summary>Called between filling <see cref="SkinList"/> and filling the cards.</summary>
    public virtual void InsertTradingPlatformBaseSkinIfRequired() { }
}
