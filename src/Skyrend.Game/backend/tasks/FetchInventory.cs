namespace Skyrend.Game.Backend;

/// <summary>Reads balances, items and unlocked weapons into the cache, and replaces equipped weapons that are gone.</summary>
public sealed class FetchInventory : DuvudeConnectTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        var sdk = connection.DuvudeSdk;

        Log.Info("DuvudeConnect: Fetching currencies");
        var wallet = await sdk.CallAsync(BackendRoutes.GetCurrencyBalance, new());
        if (wallet.CatalogVersion != connection.LatestCatalogVersion)
            return FailForNewCatalog(connection);

        Log.Info("DuvudeConnect: Fetching inventory");
        var inventory = await sdk.CallAsync(BackendRoutes.GetInventory, new());
        if (inventory.CatalogVersion != connection.LatestCatalogVersion)
            return FailForNewCatalog(connection);

        Log.Info("DuvudeConnect: Fetching unlocked weapons");
        var unlocked = (await GetPlayerDataAsync(connection, PlayerDataKeys.UnlockedWeapons))?.ToObject<List<string>>() ?? [];

        var merge = Game.LocalDataCache.SyncInventoryData(wallet.Balances, inventory.Items, unlocked);
        if (merge.ReplacePrimaryWeapon)
            await ReplaceWeaponAsync(sidearm: false);
        if (merge.ReplaceSidearmWeapon)
            await ReplaceWeaponAsync(sidearm: true);
        return ServerTaskResult.Success;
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
