namespace Skyrend.Protocol;

public sealed class HardpointAccessoryBinding : IEquatable<HardpointAccessoryBinding>
{
    public string hardpointKey = "";
    public string? accessoryKey = "";

    public bool Equals(HardpointAccessoryBinding? other) =>
        other != null && hardpointKey == other.hardpointKey && accessoryKey == other.accessoryKey;
}

/// <summary>A weapon's accessories, one per hardpoint, and its skin.</summary>
public sealed class InventoryWeaponDataConfig : IEquatable<InventoryWeaponDataConfig>
{
    public HardpointAccessoryBinding[]? accessories;
    public string? skinKey;

    /// <summary>The order of the accessories does not matter.</summary>
    public bool Equals(InventoryWeaponDataConfig? other)
    {
        if (other == null || skinKey != other.skinKey)
            return false;

        var mine = accessories ?? [];
        var theirs = other.accessories ?? [];
        return mine.Length == theirs.Length && mine.All(binding => theirs.Any(binding.Equals));
    }

    /// <summary>The key of the accessory on a hardpoint, or the empty string.</summary>
    public string GetAttachedAccessory(string hardpointKey) =>
        accessories?.FirstOrDefault(binding => binding?.hardpointKey == hardpointKey)?.accessoryKey ?? "";

    /// <summary>Becomes a copy that shares nothing with <paramref name="other"/>.</summary>
    public void SetFrom(InventoryWeaponDataConfig other)
    {
        skinKey = other.skinKey;
        accessories = other.accessories?
            .Select(binding => new HardpointAccessoryBinding
            {
                hardpointKey = binding.hardpointKey,
                accessoryKey = binding.accessoryKey,
            })
            .ToArray();
    }
}

public class LoadoutDataEntry
{
    /// <summary>The weapon's inventory id.</summary>
    public string id = "";

    public string name = "";
    public string weaponKey = "";
    public InventoryWeaponDataConfig? activeConfig;
    public string? tradingPlatformId;
}

public sealed class LoadoutData
{
    public LoadoutDataEntry? primary;
    public LoadoutDataEntry? sidearm;
}

public sealed class BotLoadoutData
{
    public int PrimaryWeaponTier;

    /// <summary>A <see cref="LoadoutData"/> as JSON text.</summary>
    public string Data = "";
}
