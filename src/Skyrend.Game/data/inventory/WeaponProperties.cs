/*
 * Copies the JSON stored with a weapon onto its InventoryWeaponData and reports whether that made
 * a difference. ApplyTo takes the origin, then the training scores, then the base configuration
 * before the active one, because the active one falls back on the base. Set compares before it
 * writes and raises the shared changed flag, which ApplyTo clears at its start and returns at its
 * end.
 */
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Data;

/// <summary>The JSON that the backend keeps with an owned weapon: its origin, training scores and configurations.</summary>
internal sealed class WeaponProperties(JToken? instanceData, EconomyDesc economy)
{
    /// <summary>
    /// Null when the token is missing or is not a JSON object; ApplyTo then only sets the state to
    /// Built.
    /// </summary>
    private readonly JObject? data = instanceData as JObject;
    private bool changed;

    public bool IsFromTradingPlatform => !string.IsNullOrEmpty((string?)data?["tradingPlatformId"]);

    /// <returns>Whether the weapon changed.</returns>
    public bool ApplyTo(InventoryWeaponData weapon)
    {
        changed = false;
        if (data?["tradingPlatformId"] is { } origin)
        {
            Set(ref weapon.tradingPlatformId, (string?)origin);
        }

        var isTrained = data?["trainingScores"] is JArray scores && ApplyScores(weapon, [.. scores.Values<int>()]);
        Set(ref weapon.state, isTrained ? InventoryWeaponState.Available : InventoryWeaponState.Built);
        if (data is not null)
        {
            ApplyConfig(weapon, "baseConfig", weapon.baseConfig, null);
            ApplyConfig(weapon, "activeConfig", weapon.activeConfig ??= new(), weapon.baseConfig);
        }

        return changed;
    }

    /// <returns>Whether the first training level has been passed.</returns>
    private bool ApplyScores(InventoryWeaponData weapon, List<int> scores)
    {
        if (!scores.SequenceEqual(weapon.trainingScores))
        {
            weapon.trainingScores.Clear();
            weapon.trainingScores.AddRange(scores);
            changed = true;
        }

        // The level is the position of the last score above zero: [5, 0, 3] gives 3, while an
        // empty or all-zero list gives -1 + 1 = 0.
        Set(ref weapon.trainingLevel, scores.FindLastIndex(score => score > 0) + 1);
        return scores is [> 0, ..];
    }

    private void ApplyConfig(InventoryWeaponData weapon, string name, InventoryWeaponDataConfig target, InventoryWeaponDataConfig? fallback)
    {
        var bindings = target.accessories ?? [];
        if (data?[name] is not JObject config)
        {
            if (fallback is not null)
            {
                target.skinKey = fallback.skinKey;
                foreach (var binding in bindings)
                {
                    binding.accessoryKey = fallback.FindBinding(binding.hardpointKey)?.accessoryKey;
                }
            }

            return;
        }

        Set(ref target.skinKey, (string?)config["skin"] ?? fallback?.skinKey);
        // Without an accessories array the fitted ones stay as they are; an empty array resets
        // every binding to the fallback.
        if (config["accessories"] is not JArray listed)
        {
            return;
        }

        var keys = listed.Values<string>().OfType<string>().ToList();
        // Bindings whose accessory is no longer listed go back to the fallback's accessory at the
        // same index, or to null. This precedes the fitting below, which then overrides it on the
        // hardpoints that the listed keys attach to.
        foreach (var (index, binding) in bindings.Index().Where(pair => !keys.Contains(pair.Item.accessoryKey!)))
        {
            Set(ref binding.accessoryKey, fallback?.accessories?.ElementAtOrDefault(index)?.accessoryKey);
        }

        foreach (var key in keys)
        {
            if (economy.GetWeaponAccessory(key) is not { } accessory)
            {
                Log.Error($"Failed to find accessory {key} specified in {name} for weapon {weapon.id} ({weapon.weaponKey})");
            }
            else if (target.FindBinding(accessory.Hardpoint) is { } binding)
            {
                Set(ref binding.accessoryKey, key);
            }
            else
            {
                Log.Error($"{name} for weapon {weapon.id} ({weapon.weaponKey}) contains accessory {key} "
                    + $"which attaches to hardpoint {accessory.Hardpoint} which is not found on this weapon");
            }
        }
    }

    private void Set<T>(ref T member, T value)
    {
        // Uses |= so that a later equal value does not wipe out an earlier change.
        changed |= !EqualityComparer<T>.Default.Equals(member, value);
        member = value;
    }
}
