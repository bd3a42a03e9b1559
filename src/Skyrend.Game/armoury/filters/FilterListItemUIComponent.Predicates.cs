/*
 * Decides whether a browser tile belongs under a filter entry. GetPredicate picks one of these
 * tests from the entry's kind during Setup, and IsFilteredIn runs it only while the entry is
 * selected. The entry's Key holds a catalogue key or a number written as text, depending on the
 * kind; the blueprint and compatibility tests ignore it and ask the player's inventory instead. A
 * missing catalogue, inventory or record makes a test that needs it answer false.
 */
namespace Skyrend.Game.Armoury;

public partial class FilterListItemUIComponent
{
    private static EconomyDesc? Economy => ArmouryData.Economy;

    public bool WeaponReferencesKey(BrowserItemUIComponent tile) =>
        tile.Key.Contains(WeaponDesc.KEY_PREFIX, StringComparison.Ordinal) && Economy?.GetWeapon(tile.Key)?.ReferencesKey(Key) == true;

    public bool SkinReferencesKey(BrowserItemUIComponent tile) =>
        tile.Key.Contains("WPNSKIN_", StringComparison.Ordinal) && Economy?.GetWeaponSkin(tile.Key)?.ReferencesKey(Key) == true;

    /// <summary>
    /// Weapon cards compare by number: Key "3" is parsed and must equal the weapon's Tier. Tiles
    /// without the weapon prefix go to the tier tile test, so one entry can filter weapons and
    /// tiers alike.
    /// </summary>
    public bool WeaponReferencesTier(BrowserItemUIComponent tile)
    {
        if (!tile.Key.Contains(WeaponDesc.KEY_PREFIX, StringComparison.Ordinal))
            return TierItemReferencesTier(tile);
        return Economy?.GetWeapon(tile.Key) is { } weapon && int.TryParse(Key, out var tier) && weapon.Tier == tier;
    }

    /// <summary>
    /// Compares text, so Key must be spelled as the tile spells its tier: "3" would not match "03".
    /// </summary>
    public bool TierItemReferencesTier(BrowserItemUIComponent tile) => tile is TierBrowserItemUIComponent { Item: string tier } && tier == Key;

    public bool WeaponReferencesStatus(BrowserItemUIComponent tile)
    {
        if (Economy is null || new LocalPlayerDataHandle().TryGet() is not { } player
            || tile is not WeaponBrowserItemUIComponent { InventoryWeaponData: { } weapon } card
            || !card.Key.Contains(WeaponDesc.KEY_PREFIX, StringComparison.Ordinal))
            return false;

        var equipped = ArmouryData.IsEquipped(player.loadout, weapon);
        // These literals must agree with the WeaponUIState numbers that PopulateFromWeaponStatus
        // writes into Key; an unknown number lets nothing in. The stored state Available is split
        // in two by the loadout: "5" when not equipped, "6" when equipped.
        return Key switch
        {
            "1" => weapon.state == InventoryWeaponState.Locked,
            "2" => weapon.state == InventoryWeaponState.Unlocked,
            "4" => weapon.state == InventoryWeaponState.Built,
            "5" => weapon.state == InventoryWeaponState.Available && !equipped,
            "6" => weapon.state == InventoryWeaponState.Available && equipped,
            _ => false,
        };
    }

    public bool TierAvailable(BrowserItemUIComponent tile) =>
        tile is TierBrowserItemUIComponent { Item: string text } && int.TryParse(text, out var tier)
        && new InventoryDataHandle().TryGet()?.IsWeaponAvailableToUnlock(tier) == true;

    /// <summary>A tier without a cost entry does not pass.</summary>
    public bool TierAffordable(BrowserItemUIComponent tile)
    {
        // Costs are stored from index 0 while tiers count from 1: tier 1 reads costs[0], and with
        // 5 costs tier 6 is refused before the array is read.
        var costs = ArmouryData.TierUnlockCost;
        return tile is TierBrowserItemUIComponent { Item: string text } && int.TryParse(text, out var tier) && tier >= 1
            && tier <= costs.Length && new InventoryDataHandle().TryGet()?.HasAvailableCurrency(InventoryCurrency.Blueprints, costs[tier - 1]) == true;
    }

    public bool AccessoryReferencesHardpoint(BrowserItemUIComponent tile) =>
        tile.Key.Contains("WPNACC_", StringComparison.Ordinal) && Economy?.GetWeaponAccessory(tile.Key)?.ReferencesKey(Key) == true;

    public bool AccessoryCompatible(BrowserItemUIComponent tile)
    {
        if (!tile.Key.Contains("WPNACC_", StringComparison.Ordinal) || new InventoryDataHandle().TryGet() is not { } inventory
            || Economy is not { } economy || economy.GetWeaponAccessory(tile.Key) is not { } accessory)
            return false;

        // One weapon past Locked that references the accessory's hardpoint is enough; it need not
        // be built or equipped.
        return inventory.Weapons.Any(weapon => weapon.state != InventoryWeaponState.Locked
            && economy.GetWeapon(weapon.weaponKey)?.ReferencesKey(accessory.Hardpoint) == true);
    }

    public bool ConsumableReferencesType(BrowserItemUIComponent tile) =>
        tile is ConsumableBrowserItemUIComponent { Item: ConsumablePurchaseType kind } && int.TryParse(Key, out var wanted) && (int)kind == wanted;
}
