namespace Skyrend.Game.Data;

/// <summary>Reads the inventory and changes it through the backend. It holds nothing, and hands out the cache's own records.</summary>
public readonly partial struct InventoryDataHandle
{
    private static LocalDataCache Cache => GameInstance.Instance.LocalDataCache;

    /// <summary>The current inventory. Completes at once unless it is missing or out of date; callers then share one fetch.</summary>
    public async Task<InventoryData> GetAsync()
    {
        var isCurrent = Cache is { InventoryData: not null, InventoryOutOfDate: false } || await SucceedsAsync(new FetchInventory());
        return isCurrent && Cache.InventoryData is { } inventory
            ? inventory
            : throw new InvalidOperationException("Failed to fetch inventory data");
    }

    /// <summary>The cached inventory, which may be out of date.</summary>
    public InventoryData? TryGet() => Cache.InventoryData;

    public InventoryWeaponData? TryGetWeaponData(string? weaponId) => TryGet()?.Weapons.Find(weapon => weapon.id == weaponId);

    public InventoryWeaponAccessoryData? TryGetWeaponAccessoryData(string? accessoryKey) =>
        TryGet()?.Accessories.Find(accessory => accessory.key == accessoryKey);

    public InventoryWeaponSkinData? TryGetWeaponSkinData(string? skinKey) => TryGet()?.Skins.Find(skin => skin.key == skinKey);

    public async Task<InventoryWeaponData?> GetWeaponDataAsync(string? weaponId)
    {
        await GetAsync();
        return TryGetWeaponData(weaponId);
    }

    public async Task<InventoryWeaponAccessoryData?> GetWeaponAccessoryDataAsync(string? accessoryKey)
    {
        await GetAsync();
        return TryGetWeaponAccessoryData(accessoryKey);
    }

    public async Task<InventoryWeaponSkinData?> GetWeaponSkinDataAsync(string? skinKey)
    {
        await GetAsync();
        return TryGetWeaponSkinData(skinKey);
    }

    private static async Task<bool> SucceedsAsync(DuvudeConnectTask task) =>
        await DuvudeConnectTask.InvokeAsync(task) == ServerTaskResult.Success;
}
