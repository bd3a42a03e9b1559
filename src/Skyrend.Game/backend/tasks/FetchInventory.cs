namespace Skyrend.Game.Backend;

/// <summary>Reads balances, items and unlocked weapons into the cache, and replaces equipped weapons that are gone.</summary>
public sealed class FetchInventory : DuvudeConnectTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        // One after another, and nothing is merged unless all three arrived.
        if (await FetchCurrenciesAsync(connection) is not { } balances
            || await FetchInventoryAsync(connection) is not { } items
            || await FetchUnlockedWeaponsAsync(connection) is not { } unlocked)
            return ServerTaskResult.FailContinue;

        var merge = Game.LocalDataCache.SyncInventoryData(balances, items, unlocked);
        if (merge.ReplacePrimaryWeapon)
            await ReplaceWeaponAsync(sidearm: false);
        if (merge.ReplaceSidearmWeapon)
            await ReplaceWeaponAsync(sidearm: true);
        return ServerTaskResult.Success;
    }

    /// <summary>Every balance; null when the call failed or the catalogue has moved on, which has been reported.</summary>
    private static async Task<List<CurrencyBalance>?> FetchCurrenciesAsync(DuvudeConnection connection)
    {
        Log.Info("DuvudeConnect: Fetching currencies");
        var wallet = await connection.DuvudeSdk.CallAsync(BackendRoutes.GetCurrencyBalance, new());
        return IsOfLatestCatalog(connection, wallet.CatalogVersion) ? wallet.Balances : null;
    }

    /// <summary>The owned items; null when the call failed or the catalogue has moved on, which has been reported.</summary>
    private static async Task<List<PlayerInventoryItem>?> FetchInventoryAsync(DuvudeConnection connection)
    {
        Log.Info("DuvudeConnect: Fetching inventory");
        var inventory = await connection.DuvudeSdk.CallAsync(BackendRoutes.GetInventory, new());
        return IsOfLatestCatalog(connection, inventory.CatalogVersion) ? inventory.Items : null;
    }

    /// <summary>The keys of the weapons that the player may build; empty for a player who has unlocked none.</summary>
    private static async Task<List<string>?> FetchUnlockedWeaponsAsync(DuvudeConnection connection)
    {
        Log.Info("DuvudeConnect: Fetching unlocked weapons");
        return (await GetPlayerDataAsync(connection, PlayerDataKeys.UnlockedWeapons))?.ToObject<List<string>>() ?? [];
    }

    private static bool IsOfLatestCatalog(DuvudeConnection connection, string catalogVersion)
    {
        if (string.Equals(catalogVersion, connection.LatestCatalogVersion, StringComparison.Ordinal))
            return true;

        FailForNewCatalog(connection);
        return false;
    }

    private static async Task ReplaceWeaponAsync(bool sidearm)
    {
        if (Game.LocalDataCache.InventoryData?.FindWeaponAvailableToEquip(sidearm) is not { } weapon)
            return;

        Log.Info($"Replacing {(sidearm ? "sidearm" : "primary")} weapon with '{weapon.weaponKey}' "
            + "as previously equiped weapon no longer exists in inventory");
        await new LocalPlayerDataHandle().EquipWeaponAsync(weapon);
    }
}
