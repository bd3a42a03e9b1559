using Skyrend.Engine;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Protocol;

namespace Skyrend.Driver;

/// <summary>Works a weapon through the data handles alone, as the armoury's screens would, and counts the events it raises.</summary>
public static class HandleProbes
{
    private static string? _outcome;

    /// <summary>What the last <see cref="WorkAWeapon"/> did, one phase a line; null while it runs.</summary>
    public static string? Outcome() => _outcome;

    public static bool IsDone() => _outcome is not null;

    /// <summary>
    /// Unlocks a weapon of tier 1 and builds it, buys an accessory for one of its hardpoints and a skin, saves both at once and
    /// equips it as the primary weapon.
    /// </summary>
    public static void WorkAWeapon()
    {
        _outcome = null;
        ReportAsync().Forget();

        static async Task ReportAsync()
        {
            try
            {
                _outcome = await RunAsync();
            }
            catch (InvalidOperationException failure)
            {
                _outcome = "failed: " + failure.Message;
            }
        }
    }

    /// <summary>The primary weapon of the record, with its skin and fitted accessories, as the world server last sent it.</summary>
    public static string? Primary() => GameInstance.Instance.LocalDataCache.LocalPlayer?.loadout?.primary is { } primary
        ? $"{primary.weaponKey} {primary.activeConfig?.skinKey} {string.Join(",", primary.activeConfig?.accessories?.Select(binding => binding.accessoryKey).Where(key => !string.IsNullOrEmpty(key)) ?? [])}"
        : null;

    private static async Task<string> RunAsync()
    {
        var game = GameInstance.Instance;
        var economy = game.Economy.GetEconomy()!;
        var inventory = new InventoryDataHandle();
        var (weaponEvents, recordEvents) = (0, 0);
        game.GameEvents.OnInventoryWeaponDataUpdated.AddListener(_ => weaponEvents++);
        game.GameEvents.OnLocalPlayerDataUpdated.AddListener(_ => recordEvents++);
        List<string> phases = [];

        void Phase(string name)
        {
            phases.Add($"{name}: {weaponEvents} weapon, {recordEvents} record");
            (weaponEvents, recordEvents) = (0, 0);
        }

        var unlocked = await inventory.UnlockRandomWeaponAsync(1) ?? throw new InvalidOperationException("unlock");
        Phase("unlock");
        var built = await inventory.BuildWeaponAsync(unlocked.id) ?? throw new InvalidOperationException("build");
        if (!ReferenceEquals(built, unlocked))
            throw new InvalidOperationException("The built weapon is another record");
        Phase("build");

        var hardpoints = built.activeConfig!.accessories!.Select(binding => binding.hardpointKey).ToHashSet();
        var accessory = economy.WeaponAccessories
            .Where(desc => hardpoints.Contains(desc.Hardpoint) && desc.Availability.ShopView != ShopView.TradingPlatformOnly)
            .MinBy(desc => desc.Cost.Silver)!;
        var skin = economy.WeaponSkins
            .Where(desc => desc.Key != WeaponSkinDesc.MetalKey && desc.Availability.ShopView != ShopView.TradingPlatformOnly)
            .MinBy(desc => desc.Cost.Silver)!;
        _ = await inventory.PurchaseWeaponAccessoryAsync(accessory.Key) ?? throw new InvalidOperationException("buy " + accessory.Key);
        _ = await inventory.PurchaseWeaponSkinAsync(skin.Key) ?? throw new InvalidOperationException("buy " + skin.Key);
        Phase("buy");

        await new LocalPlayerDataHandle().SetWeapon_PrimaryAsync(built);
        Phase("equip");

        // Two saves started together: the second must not undo the first.
        var fitted = inventory.SetWeaponAccessoryAsync(built.id, accessory.Hardpoint, accessory.Key);
        var worn = inventory.SetWeaponSkinAsync(built.id, skin.Key);
        if (await fitted is null || await worn is null)
            throw new InvalidOperationException("configure");
        Phase("configure");

        return string.Join("\n", [.. phases, $"saved: {built.weaponKey} {skin.Key} {accessory.Key}"]);
    }
}
