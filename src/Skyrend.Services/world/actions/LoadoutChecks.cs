using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Actions;

/// <summary>
/// A loadout is handed to every player who looks at its owner and to the combat server, so it holds only what the owner
/// may use: their own weapons, each in the slot of its type and with the trading-platform id of its record, with accessories
/// that they may fit on its hardpoints and a skin that they may apply.
/// </summary>
public static class LoadoutChecks
{
    public const int MaxWeaponNameLength = 64;

    public static void Check(EconomyDesc catalogue, IReadOnlyList<InventoryItemRecord> items, LoadoutData loadout)
    {
        var owned = items.Select(item => item.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var (entry, sidearm) in new[] { (loadout.primary, false), (loadout.sidearm, true) })
        {
            if (entry == null)
                continue;

            var item = items.FirstOrDefault(item => item.ItemId == entry.id && item.Key == entry.weaponKey)
                ?? throw WorldRefusal.Forbidden(ErrorCode.MineNotOwnedByPlayer);
            Checks.Text(entry.name, MaxWeaponNameLength, "The weapon's name");
            var weapon = catalogue.GetWeapon(entry.weaponKey) ?? throw WorldRefusal.BadInput("There is no such weapon");

            // A pistol goes in the sidearm slot and every other weapon in the primary one, as the armoury equips them.
            if (weapon.IsSidearm != sidearm)
                throw WorldRefusal.BadInput(sidearm ? "Only a pistol is a sidearm" : "A pistol is a sidearm, not a primary weapon");

            // Everyone who sees the loadout is shown the trading-platform marker by it, so it is the weapon's own.
            var data = ReadWeapon(item.InstanceData);
            if ((entry.tradingPlatformId ?? "") != (data.tradingPlatformId ?? ""))
                throw WorldRefusal.BadInput("The trading-platform id is not the one of the weapon's record");

            // A weapon sent without a configuration is held bare, in its own skin.
            if (entry.activeConfig is not { } config)
                continue;

            CheckAccessories(catalogue, weapon, config.accessories ?? [], data, owned);
            if (!string.IsNullOrEmpty(config.skinKey))
            {
                if (catalogue.GetWeaponSkin(config.skinKey) == null)
                    throw WorldRefusal.BadInput("There is no such skin");
                if (!data.MayWear(config.skinKey, owned, weapon))
                    throw WorldRefusal.Forbidden(ErrorCode.MineNotOwnedByPlayer);
            }
        }
    }

    /// <summary>One binding at most per hardpoint of the weapon; a binding without an accessory leaves its hardpoint bare.</summary>
    private static void CheckAccessories(
        EconomyDesc catalogue, WeaponDesc weapon, HardpointAccessoryBinding?[] bindings, WeaponInstanceData data, IReadOnlySet<string> owned)
    {
        var hardpoints = new HashSet<string>(StringComparer.Ordinal);
        foreach (var binding in bindings)
        {
            if (binding == null || !weapon.Hardpoints.Contains(binding.hardpointKey) || !hardpoints.Add(binding.hardpointKey))
                throw WorldRefusal.BadInput("The weapon has no such hardpoint");
            if (string.IsNullOrEmpty(binding.accessoryKey))
                continue;

            if (catalogue.GetWeaponAccessory(binding.accessoryKey)?.Hardpoint != binding.hardpointKey)
                throw WorldRefusal.BadInput("The accessory does not fit there");
            if (!data.MayFit(binding.accessoryKey, owned))
                throw WorldRefusal.Forbidden(ErrorCode.MineNotOwnedByPlayer);
        }
    }

    private static WeaponInstanceData ReadWeapon(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<WeaponInstanceData>(json) ?? new WeaponInstanceData();
        }
        catch (JsonException)
        {
            return new WeaponInstanceData();
        }
    }
}
