/*
 * Picks a primary and a sidearm, each by a random draw from the settings' keys with the inventory
 * as fallback, and equips them through the local player's data handle. It does not break on
 * success, so the other map actions still get their turn in the same tick.
 */
using Skyrend.Game.Data;

namespace Skyrend.Game.Tools;

/// <summary>Equips a random primary and sidearm, from the settings' keys when given, else from what the player has.</summary>
public sealed class ChangeLoadoutAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, false)
{
    private const string SidearmType = "WPNTYPE_P";

    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        try
        {
            var settings = ATFramework.Settings!;
            // The inventory is used when the settings give no keys, when the key list is empty, or
            // when the drawn key matches no weapon the player has.
            var primary = (settings.ValidPrimaryWeaponKeys is { } primaries ? GetRandomWeaponFromKeyList(primaries) : null)
                ?? GetRandomWeaponFromInventory(false);
            var sidearm = (settings.ValidSidearmWeaponKeys is { } sidearms ? GetRandomWeaponFromKeyList(sidearms) : null)
                ?? GetRandomWeaponFromInventory(true);
            // Both must be found before either is equipped, so a missing one leaves the loadout as
            // it was.
            if (primary is null || sidearm is null)
            {
                ATFramework.Log("Error applying loadout");
                return AutoTestActionTriggeringResult.Failed;
            }

            var handle = new LocalPlayerDataHandle();
            await handle.EquipWeaponAsync(primary);
            await handle.EquipWeaponAsync(sidearm);
            return AutoTestActionTriggeringResult.Succeeded;
        }
        catch (Exception)
        {
            ATFramework.Log("Error applying loadout");
            return AutoTestActionTriggeringResult.Failed;
        }
    }

    /// <summary>
    /// Draws one key only: if the player lacks that weapon the result is null, even when another
    /// key in the list would have matched.
    /// </summary>
    public InventoryWeaponData? GetRandomWeaponFromKeyList(string[] keys)
    {
        if (keys.Length == 0)
            return null;
        var key = keys[ATFramework.Random.Next(keys.Length)];
        return Weapons.Find(weapon => weapon.weaponKey == key);
    }

    public InventoryWeaponData? GetRandomWeaponFromInventory(bool sidearm)
    {
        var economy = Game.Economy.GetEconomy();
        // The comparison reads as (Type == SidearmType) == sidearm: with sidearm false, a weapon
        // of any other type gives false == false and is kept. Weapons the economy does not know
        // are left out.
        var candidates = Weapons.Where(weapon => weapon.state == InventoryWeaponState.Available
            && economy?.GetWeapon(weapon.weaponKey) is { } desc && desc.Type == SidearmType == sidearm).ToList();
        return candidates.Count == 0 ? null : candidates[ATFramework.Random.Next(candidates.Count)];
    }

    /// <summary>Throws before the inventory is cached, which the action reports as a failure.</summary>
    private static List<InventoryWeaponData> Weapons => Game.LocalDataCache.InventoryData!.Weapons;
}
