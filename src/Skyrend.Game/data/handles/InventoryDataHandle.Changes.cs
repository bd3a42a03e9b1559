/*
 * Changes the player's inventory through requests and gives back what the inventory holds
 * afterwards. RequireAsync turns an unsuccessful request into an exception, and GuardAsync turns
 * exceptions into a log entry and null, so operations can be written as straight sequences of
 * steps. Fitting an accessory or a skin instead edits the weapon's active configuration in place,
 * and CommitAsync then saves it or takes the edit back.
 */
namespace Skyrend.Game.Data;

// Unlocking, building, buying and validating never throw: they log the failure and give null or Unknown.
public readonly partial struct InventoryDataHandle
{
    /// <summary>
    /// Lambdas in a struct cannot use its instance members, so they and the static helpers go
    /// through this default handle.
    /// </summary>
    private static InventoryDataHandle Inventory => default;

    public Task<InventoryWeaponData?> UnlockRandomWeaponAsync(int tier) => GuardAsync("Failed to unlock weapon", async () =>
    {
        var task = new UnlockWeapon(tier);
        await RequireAsync(task);
        // The key is read from the task only after the request has succeeded. If the weapon is not
        // found, this throws and no unlock event is sent.
        var weapon = await FindByKeyAsync(task.UnlockedWeaponKey);
        RUZezozadid.Events.GameFlow.WeaponUnlocked(weapon.weaponKey);
        return weapon;
    });

    public Task<InventoryWeaponData?> BuildWeaponAsync(string? weaponId) => GuardAsync("Failed to build weapon", async () =>
    {
        var weapon = await Inventory.GetWeaponDataAsync(weaponId) ?? throw NotInInventory(weaponId);
        if (weapon.IsFromTradingPlatform)
        {
            throw new InvalidOperationException("Can't build trading platform weapons");
        }

        // Checked before the request, so a weapon in a different state is refused without sending
        // anything.
        if (weapon.state != InventoryWeaponState.Unlocked)
        {
            throw new InvalidOperationException($"Invalid weapon state '{weapon.state}', expected 'Unlocked'");
        }

        await RequireAsync(new BuildWeapon(weapon.weaponKey!));
        // Looked up again by key, so the event and the caller get the inventory's entry after the
        // build.
        var built = await FindByKeyAsync(weapon.weaponKey);
        RUZezozadid.Events.GameFlow.WeaponBuilt(built.weaponKey);
        return built;
    });

    public Task<InventoryWeaponAccessoryData?> PurchaseWeaponAccessoryAsync(string accessoryKey) =>
        PurchaseAsync("accessory", accessoryKey, GetWeaponAccessoryDataAsync, RUZezozadid.Events.GameFlow.AccessoryPurchased);

    public Task<InventoryWeaponSkinData?> PurchaseWeaponSkinAsync(string skinKey) =>
        PurchaseAsync("skin", skinKey, GetWeaponSkinDataAsync, RUZezozadid.Events.GameFlow.SkinPurchased);

    /// <summary>Fits an accessory; an empty key puts back the one that the weapon was built with.</summary>
    /// <returns>The weapon; null when it is unknown or the change could not be saved.</returns>
    public async Task<InventoryWeaponData?> SetWeaponAccessoryAsync(string? weaponId, string hardpointKey, string? accessoryKey)
    {
        if (await GetWeaponDataAsync(weaponId) is not { } weapon)
        {
            return null;
        }

        // A weapon without an active configuration also ends here. The caller gets the weapon back
        // unchanged, not null.
        if (weapon.activeConfig?.FindBinding(hardpointKey) is not { } binding)
        {
            Log.Error($"Hardpoint {hardpointKey} not found on weapon {weapon.weaponKey}");
            return weapon;
        }

        // If the original configuration lacks this hardpoint, the key stays empty and the binding
        // is cleared.
        if (string.IsNullOrEmpty(accessoryKey) && weapon.baseConfig.FindBinding(hardpointKey) is { } standard)
        {
            accessoryKey = standard.accessoryKey;
        }

        // The binding belongs to the weapon itself, so the old key is kept for undoing a failed
        // save.
        var previous = binding.accessoryKey;
        binding.accessoryKey = accessoryKey ?? "";
        return await CommitAsync(weapon, undo: () => binding.accessoryKey = previous);
    }

    /// <summary>Applies a skin; an empty key puts back the one that the weapon was built with.</summary>
    /// <returns>The weapon; null when it is unknown or the change could not be saved.</returns>
    public async Task<InventoryWeaponData?> SetWeaponSkinAsync(string? weaponId, string? skinKey)
    {
        // A weapon without an active configuration is treated like an unknown one.
        if (await GetWeaponDataAsync(weaponId) is not { activeConfig: { } config } weapon)
        {
            return null;
        }

        var previous = config.skinKey;
        config.skinKey = string.IsNullOrEmpty(skinKey) ? weapon.baseConfig.skinKey : skinKey;
        return await CommitAsync(weapon, undo: () => config.skinKey = previous);
    }

    /// <returns>Whether the weapon's active configuration was saved.</returns>
    public async Task<bool> SetWeaponConfig(InventoryWeaponData weapon) => await GuardAsync("Failed to set weapon config", async () =>
    {
        // The active configuration is sent as it stands, so callers make their edits before
        // calling this.
        await RequireAsync(new SetWeaponConfig(weapon.id!, weapon.activeConfig!));
        // Listeners hear of the change only after the request has succeeded.
        GameInstance.Instance.GameEvents.OnInventoryWeaponDataUpdated.InvokeGuarded(weapon);
        return weapon;
    }) is not null;

    public async Task<ValidateInAppPurchase.RedeemResult> ValidateInAppPurchaseAsync(BillingTransaction transaction, IAPProduct product)
    {
        var failure = $"Failed to validate purchase: {transaction.ProductIdentifier}";
        // This switch makes validation fail before a request is made.
        if (TweakableSettings.WorldServer.Online.DebugFailPurchaseValidation)
        {
            Log.Error($"DEBUG FAIL - {failure}");
            return ValidateInAppPurchase.RedeemResult.Unknown;
        }

        var validated = await GuardAsync(failure, separator: " - ", operation: async () =>
        {
            var task = new ValidateInAppPurchase(transaction, product);
            await RequireAsync(task);
            // This runs inside the guard, so an exception from it also leads to Unknown.
            await Inventory.GetAsync();
            return task;
        });
        return validated?.Result ?? ValidateInAppPurchase.RedeemResult.Unknown;
    }

    /// <summary>
    /// Calls find twice: first to refuse an unknown or already purchased item, then to return the
    /// item as it is after the purchase.
    /// </summary>
    private static Task<T?> PurchaseAsync<T>(string kind, string key, Func<string, Task<T?>> find, Action<string> report)
        where T : InventoryPurchaseData => GuardAsync($"Failed to purchase {kind}", async () =>
    {
        if ((await find(key) ?? throw NotInInventory(key)).IsPurchased)
        {
            throw new InvalidOperationException($"Invalid {kind} state 'Purchased', expected 'NotPurchased'");
        }

        // The purchase is requested under a prefixed key, so "SCOPE" is sent as "BUILD_SCOPE",
        // while find and report use the bare key.
        await RequireAsync(new MakeVirtualPurchase("BUILD_" + key));
        // Reported before the second lookup, so the purchase is still counted if that lookup
        // fails.
        report(key);
        return await find(key) ?? throw NotInInventory(key);
    });

    private static async Task<InventoryWeaponData> FindByKeyAsync(string? weaponKey) =>
        (await Inventory.GetAsync()).FindWeaponByKey(weaponKey) ?? throw NotInInventory(weaponKey);

    private static InvalidOperationException NotInInventory(string? item) => new($"'{item}' is not in the inventory");

    private static async Task RequireAsync(DuvudeConnectTask task)
    {
        if (!await SucceedsAsync(task))
        {
            throw new RequestFailedException();
        }
    }

    private static async Task<T?> GuardAsync<T>(string failure, Func<Task<T>> operation, string separator = ": ") where T : class
    {
        try
        {
            // Awaited inside the try; returning the task directly would let its failure escape the
            // catch.
            return await operation();
        }
        catch (Exception exception)
        {
            // A failed request logs just "Failed to build weapon", while other exceptions add
            // their message, as in "Failed to build weapon: Can't build trading platform weapons".
            Log.Error(exception is RequestFailedException ? failure : failure + separator + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Expects the edit to be made already; undo must restore exactly that edit.
    /// </summary>
    private async Task<InventoryWeaponData?> CommitAsync(InventoryWeaponData weapon, Action undo)
    {
        var weaponId = weapon.id;
        if (!await SetWeaponConfig(weapon))
        {
            // Without this the weapon in memory would keep a configuration that was not saved.
            undo();
            return null;
        }

        // Read again by id, so the loadout is refreshed with the inventory's current entry. If the
        // weapon is no longer found, the refresh is skipped and the result is null.
        var saved = await GetWeaponDataAsync(weaponId);
        if (saved is not null)
        {
            await new LocalPlayerDataHandle().RefreshLoadoutOnWeaponUpdatedAsync(saved);
        }

        return saved;
    }

    /// <summary>The request's own task has already reported why.</summary>
    private sealed class RequestFailedException : Exception;
}
