namespace Skyrend.Game.Armoury;

/// <summary>Every skin of the inventory, bought or not, in inventory order.</summary>
public class SkinBrowserUIComponent : BrowserUIComponent
{
    /// <summary>The records shown, in display order.</summary>
    [Transient] public List<InventoryWeaponSkinData> SkinList { get; } = [];

    public override int GetRequiredItemCount(Type itemClass) => ArmouryData.Economy?.WeaponSkins.Count ?? 0;

    public override async Task PopulateAsync()
    {
        var handle = new InventoryDataHandle();
        PrePopulateContents<SkinBrowserItemUIComponent>(handle.TryGet() is null);
        var inventory = await handle.GetAsync();
        SkinList.Clear();
        SkinList.AddRange(inventory.Skins);
        InsertTradingPlatformBaseSkinIfRequired();

        foreach (var record in SkinList)
        {
            if (GetFreeItem<SkinBrowserItemUIComponent>() is not { } card)
                break;
            card.SetInventoryWeaponSkinData(record);
            card.ParentBrowser = this;
            card.InUse = true;
            card.Object.Name = record.key;
            card.Key = record.key;
            card.Item = record.key;
        }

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

    /// <summary>Called between filling <see cref="SkinList"/> and filling the cards.</summary>
    public virtual void InsertTradingPlatformBaseSkinIfRequired() { }
}
