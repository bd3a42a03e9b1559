namespace Skyrend.Game.Armoury;

/// <summary>
/// The details screen's skins for one weapon. It also offers the weapon's own skin when the inventory does not list it, as for
/// a trading-platform weapon, and tapping an owned skin puts it on.
/// </summary>
public class SkinCarouselUIComponent : SkinBrowserUIComponent
{
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }

    /// <summary>The weapon's base skin goes first, as owned, when no record has it; it is not added to the inventory.</summary>
    public override void InsertTradingPlatformBaseSkinIfRequired()
    {
        try
        {
            var key = InventoryWeaponData!.baseConfig.skinKey;
            if (!string.IsNullOrEmpty(key) && !SkinList.Exists(record => record.key == key))
                SkinList.Insert(0, new InventoryWeaponSkinData { key = key, state = InventoryWeaponSkinState.Purchased });
        }
        catch (Exception failure)
        {
            Log.Error(string.Format("Unhandled exception finding base skin for weapon: {0}\n{1}", failure.Message, failure.StackTrace));
        }
    }

    public override void SelectInitialItem()
    {
        if (InventoryWeaponData is not { } weapon)
            return;

        SelectItem(weapon.activeConfig?.skinKey ?? "");
        InitialiseScrollPosition = 2;
    }

    /// <summary>Selects the card and puts the skin on; the weapon's widgets redraw at once, without waiting for the save.</summary>
    public override Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        var found = ItemSelection.Select(this, item);
        if (found && InventoryWeaponData is { } weapon)
        {
            new InventoryDataHandle().SetWeaponSkinAsync(weapon.id, item as string).Forget();
            GameInstance.Instance.GameEvents.OnInventoryWeaponDataUpdated.Invoke(weapon);
        }

        return Task.FromResult(found);
    }
}
