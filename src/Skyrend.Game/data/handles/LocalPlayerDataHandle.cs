namespace Skyrend.Game.Data;

/// <summary>
/// Reads the local player's record and asks the world server to change it. It holds nothing, so make one wherever it is needed.
/// Retries and the error screen belong to the server queue.
/// </summary>
public readonly partial struct LocalPlayerDataHandle
{
    private static LocalDataCache Cache => GameInstance.Instance.LocalDataCache;

    /// <summary>The record, always with a loadout. Completes at once when it is cached.</summary>
    public async Task<LocalPlayerData> GetAsync()
    {
        var isKnown = Cache.LocalPlayer is not null || await SucceedsAsync(new FetchLocalPlayerData());
        if (!isKnown || Cache.LocalPlayer is not { } record)
        {
            throw new InvalidOperationException("Failed to fetch local player data");
        }

        record.loadout ??= new LoadoutData();
        return record;
    }

    public LocalPlayerData? TryGet() => Cache.LocalPlayer;

    public float GetHealthRegen() => Cache.LocalPlayerHealthRegen;

    /// <returns>Whether the details were saved.</returns>
    public Task<bool> SetPlayerDetailsAsync(string name, int characterIndex) =>
        SucceedsAsync(new UpdatePlayerDetails(name, characterIndex));

    public async Task SetLoadoutAsync(LoadoutData loadout)
    {
        if (!await SucceedsAsync(new SetLoadout(loadout)))
        {
            throw new InvalidOperationException("Failed to set loadout");
        }
    }

    /// <summary>The entry shares the weapon's configuration object.</summary>
    public void UpdateLoadoutDataEntry(LoadoutDataEntry entry, InventoryWeaponData? weapon)
    {
        entry.id = weapon?.id ?? "";
        entry.name = weapon is null ? "" : weapon.name;
        entry.weaponKey = weapon is null ? "" : weapon.weaponKey;
        entry.activeConfig = weapon?.activeConfig;
        entry.tradingPlatformId = weapon is null ? "" : weapon.tradingPlatformId;
    }

    public Task SetWeapon_PrimaryAsync(InventoryWeaponData? inventoryWeapon) => SetSlotAsync(inventoryWeapon, sidearm: false);

    public Task SetWeapon_SidearmAsync(InventoryWeaponData? inventoryWeapon) => SetSlotAsync(inventoryWeapon, sidearm: true);

    /// <summary>Equips the weapon in the slot that its type calls for; does nothing when the catalogue lacks it.</summary>
    public async Task EquipWeaponAsync(InventoryWeaponData inventoryWeapon)
    {
        if (GameInstance.Instance.Economy.GetEconomy()?.GetWeapon(inventoryWeapon.weaponKey!) is { } desc)
        {
            await SetSlotAsync(inventoryWeapon, desc.IsSidearm);
        }
    }

    /// <summary>The world server's loadout carries each weapon's configuration, so a change must be sent there too.</summary>
    public async Task RefreshLoadoutOnWeaponUpdatedAsync(InventoryWeaponData weapon)
    {
        var loadout = (await GetAsync()).loadout!;
        if (loadout.primary is { } primary && primary.id == weapon.id)
        {
            await SetWeapon_PrimaryAsync(weapon);
        }
        else if (loadout.sidearm is { } sidearm && sidearm.id == weapon.id)
        {
            await SetWeapon_SidearmAsync(weapon);
        }
    }

    public Task DebugClearLoadoutAsync() => SetLoadoutAsync(new LoadoutData());

    /// <exception cref="PassingRefusalException">The request was refused by a rule that the player need only wait out.</exception>
    private static async Task<bool> SucceedsAsync(WorldServerTask task) =>
        await WorldServerTask.InvokeAsync(task) == ServerTaskResult.Success
        || (task.Refusal is { } refusal ? throw new PassingRefusalException(refusal) : false);

    /// <summary>The cached record shows the new loadout at once, and the old one again if the server refuses it.</summary>
    private async Task SetSlotAsync(InventoryWeaponData? weapon, bool sidearm)
    {
        var record = await GetAsync();
        var old = record.loadout!;
        var entry = new LoadoutDataEntry();
        UpdateLoadoutDataEntry(entry, weapon);
        record.loadout = new LoadoutData { primary = sidearm ? old.primary : entry, sidearm = sidearm ? entry : old.sidearm };
        try
        {
            await SetLoadoutAsync(record.loadout);
        }
        catch
        {
            record.loadout = old;
            throw;
        }
    }
}
