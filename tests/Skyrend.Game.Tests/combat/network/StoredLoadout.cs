using Skyrend.Services.World.Http;

namespace Skyrend.Game.Tests;

/// <summary>
/// A loadout as the services hand it to the combat server: what the game equips, a pistol in the sidearm slot and any other
/// weapon in the primary one, each with its record's id and name and the configuration of a new weapon, written by the
/// world server. A new player's is the starting pistol alone.
/// </summary>
public static class StoredLoadout
{
    public static string Of(EconomyDesc catalogue, string? primary = null, string? sidearm = null) => WorldJson.Write(new LoadoutData
    {
        primary = Entry(catalogue, primary, "2"),
        sidearm = Entry(catalogue, sidearm, "1"),
    });

    private static LoadoutDataEntry? Entry(EconomyDesc catalogue, string? key, string id)
    {
        if (key is null)
            return null;

        var weapon = catalogue.GetWeapon(key)!;
        return new LoadoutDataEntry
        {
            id = id,
            name = weapon.Name,
            weaponKey = key,
            activeConfig = new InventoryWeaponDataConfig { accessories = [], skinKey = weapon.DefaultSkin },
            tradingPlatformId = "",
        };
    }
}
