/*
 * Updates the inventory records from three backend lists: balances, owned items and unlocked
 * weapon keys. Run settles balances and lost weapons first, then owned weapons, unlocked ones,
 * locked ones for the rest of the catalogue, and last accessories and skins. Records are edited
 * where they stand, and only a lost trading platform weapon is removed. An owned weapon is matched
 * by item id first and by catalogue key second, and trading platform copies are left out of the
 * match by key.
 */
namespace Skyrend.Game.Data;

/// <summary>Brings an inventory into line with the backend, in place, raising an event for each record that changes.</summary>
internal sealed class InventoryMerge(InventoryData inventory, EconomyDesc economy, GameEvents events)
{
    /// <summary>
    /// Starts the made-up id of a weapon that has no backend item yet; MergeOwnedWeapon puts the
    /// item's id in its place once there is one.
    /// </summary>
    private const string Unbuilt = "UNBUILT_";

    public void Run(
        IReadOnlyList<CurrencyBalance> balances, IReadOnlyList<PlayerInventoryItem> items, IReadOnlyList<string> unlockedKeys)
    {
        MergeBalances(balances);
        // Runs before the owned weapons: when item a1 of a key has given way to a2, the record is
        // first reset as lost, and MergeOwnedWeapon then gives that same record the id a2.
        DropLostWeapons(items, unlockedKeys);
        foreach (var item in items.Where(item => item.Key.StartsWith(WeaponDesc.KEY_PREFIX, StringComparison.Ordinal)))
        {
            MergeOwnedWeapon(item);
        }

        foreach (var key in unlockedKeys)
        {
            MergeUnlockedWeapon(key);
        }

        // The filter is evaluated as the loop advances, so a key that occurred twice would still
        // be added once. A trading platform copy does not count as the record for its key, so the
        // game's own weapon is listed beside it.
        foreach (var desc in economy.Weapons.Where(desc => IsSoldInGame(desc) && inventory.FindWeaponByKey(desc.Key) is null))
        {
            Add(CreateWeapon(desc, Unbuilt + desc.Key, InventoryWeaponState.Locked));
        }

        MergePurchases(economy.WeaponAccessories, inventory.Accessories, items,
            accessory => events.OnInventoryWeaponAccessoryDataUpdated.InvokeGuarded(accessory));
        MergePurchases(economy.WeaponSkins, inventory.Skins, items,
            skin => events.OnInventoryWeaponSkinDataUpdated.InvokeGuarded(skin));
    }

    private static bool IsSoldInGame(BuildableEconomyItemDesc desc) => desc.Availability.ShopView != ShopView.TradingPlatformOnly;

    private static InventoryCurrency CurrencyOf(string key) => key switch
    {
        "CURRENCY_SILVER" => InventoryCurrency.Silver,
        "CURRENCY_BLUEPRINT" => InventoryCurrency.Blueprints,
        "CURRENCY_BLOCKS" => InventoryCurrency.Blocks,
        "CURRENCY_CONTRACTS" => InventoryCurrency.Contracts,
        "CURRENCY_KEYS" => InventoryCurrency.Keys,
        _ => InventoryCurrency.Unknown,
    };

    private static InventoryWeaponData CreateWeapon(WeaponDesc desc, string id, InventoryWeaponState state)
    {
        var weapon = new InventoryWeaponData { id = id, weaponKey = desc.Key, name = desc.Name, tier = desc.Tier, state = state };
        weapon.baseConfig.accessories = [.. desc.Hardpoints.Select(key => new HardpointAccessoryBinding { hardpointKey = key })];
        weapon.baseConfig.skinKey = WeaponSkinDesc.MetalKey;
        // Comes last, because it sets the active configuration from the base one filled in above.
        weapon.ResetActiveConfig();
        return weapon;
    }

    /// <summary>
    /// Keeps one record per catalogue item sold in the game, matched by key. An unowned key K gets
    /// the id "UNPURCHASED_K"; when an item K with id 42 appears, the same record takes the id 42
    /// and changed is called, and losing the item turns it back. Records added for the first time
    /// raise no event, even when owned.
    /// </summary>
    private static void MergePurchases<T>(
        IEnumerable<BuildableEconomyItemDesc> catalogue, List<T> records, IReadOnlyList<PlayerInventoryItem> items, Action<T> changed)
        where T : InventoryPurchaseData, new()
    {
        foreach (var desc in catalogue.Where(IsSoldInGame))
        {
            var item = items.FirstOrDefault(item => item.Key == desc.Key);
            var isOwned = item is not null;
            var id = item?.ItemId ?? "UNPURCHASED_" + desc.Key;
            if (records.Find(known => known.key == desc.Key) is not { } record)
            {
                records.Add(new T { id = id, key = desc.Key, IsPurchased = isOwned });
            }
            else if (record.IsPurchased != isOwned)
            {
                record.id = id;
                record.IsPurchased = isOwned;
                changed(record);
            }
        }
    }

    private void MergeBalances(IReadOnlyList<CurrencyBalance> balances)
    {
        foreach (var balance in balances)
        {
            var currency = CurrencyOf(balance.Key);
            // A key that CurrencyOf does not map is skipped, so no record is made for Unknown.
            if (currency == InventoryCurrency.Unknown)
            {
                continue;
            }

            if (inventory.FindCurrency(currency) is not { } record)
            {
                record = new CurrencyData(currency);
                inventory.Currencies.Add(record);
            }

            // A new record starts at 0, so a first balance of 0 adds it without an event, while
            // 250 raises one. A currency missing from the list keeps its last balance.
            if (record.Balance != balance.Balance)
            {
                record.Balance = balance.Balance;
                events.OnCurrencyUpdate.Invoke(record);
            }
        }
    }

    private void DropLostWeapons(IReadOnlyList<PlayerInventoryItem> items, IReadOnlyList<string> unlockedKeys)
    {
        // Locked and unlocked weapons carry made-up ids, so only the two built states are checked
        // against the items. FindAll fills a list of its own, which lets the loop below remove
        // from Weapons.
        var lost = inventory.Weapons.FindAll(weapon =>
            weapon.state is InventoryWeaponState.Built or InventoryWeaponState.Available && items.All(item => item.ItemId != weapon.id));
        foreach (var weapon in Enumerable.Reverse(lost))
        {
            if (weapon.IsFromTradingPlatform)
            {
                Log.Warning($"Removing previous trading platform weapon {weapon.weaponKey} as it no longer exists in the inventory");
                inventory.Weapons.Remove(weapon);
                events.OnInventoryWeaponDataRemoved.InvokeGuarded(weapon);
                continue;
            }

            Log.Warning($"Unbuilding previously built weapon {weapon.weaponKey} as it no longer exists in the inventory");
            weapon.id = "UNOWNED_" + weapon.weaponKey;
            // Setting Unlocked here means that MergeUnlockedWeapon finds nothing to change later,
            // so the weapon does not raise a second event for its unlocking.
            weapon.state = unlockedKeys.Contains(weapon.weaponKey) ? InventoryWeaponState.Unlocked : InventoryWeaponState.Locked;
            weapon.ResetActiveConfig();
            events.OnInventoryWeaponDataUpdated.InvokeGuarded(weapon);
        }
    }

    /// <summary>
    /// Tries three cases in order: a record with the item's id is updated, the game's own record of
    /// that key is taken over, or a new record is added. A trading platform item skips the second
    /// case, so two such copies of one key get two records.
    /// </summary>
    private void MergeOwnedWeapon(PlayerInventoryItem item)
    {
        if (economy.GetWeapon(item.Key) is not { } desc)
        {
            Log.Error($"Failed to find economy definition for weapon {item.Key} when adding or updating inventory item");
            return;
        }

        var properties = new WeaponProperties(item.InstanceData, economy);
        if (inventory.Weapons.Find(weapon => weapon.id == item.ItemId) is { } known)
        {
            if (properties.ApplyTo(known))
            {
                events.OnInventoryWeaponDataUpdated.InvokeGuarded(known);
            }
        }
        else if (!properties.IsFromTradingPlatform && inventory.FindWeaponByKey(item.Key) is { } placeholder)
        {
            placeholder.id = item.ItemId;
            properties.ApplyTo(placeholder);
            // Raised whatever ApplyTo returns, since the id has changed in any case.
            events.OnInventoryWeaponDataUpdated.InvokeGuarded(placeholder);
        }
        else
        {
            var weapon = CreateWeapon(desc, item.ItemId, InventoryWeaponState.Built);
            properties.ApplyTo(weapon);
            Add(weapon);
        }
    }

    /// <summary>
    /// Moves a weapon only from Locked to Unlocked. One that is already built keeps its state,
    /// though its key is in the unlocked list too.
    /// </summary>
    private void MergeUnlockedWeapon(string key)
    {
        if (inventory.FindWeaponByKey(key) is { } weapon)
        {
            if (weapon.state == InventoryWeaponState.Locked)
            {
                weapon.state = InventoryWeaponState.Unlocked;
                events.OnInventoryWeaponDataUpdated.InvokeGuarded(weapon);
            }
        }
        else if (economy.GetWeapon(key) is { } desc)
        {
            Add(CreateWeapon(desc, Unbuilt + key, InventoryWeaponState.Unlocked));
        }
        else
        {
            Log.Error($"Failed to find economy definition for weapon {key} when adding inventory item");
        }
    }

    private void Add(InventoryWeaponData weapon)
    {
        // Listed before the event, so that a listener that looks the weapon up finds it.
        inventory.Weapons.Add(weapon);
        events.OnInventoryWeaponDataAdded.InvokeGuarded(weapon);
    }
}
