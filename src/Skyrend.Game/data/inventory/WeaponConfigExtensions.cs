namespace Skyrend.Game.Data;

public static class WeaponConfigExtensions
{
    public static HardpointAccessoryBinding? FindBinding(this InventoryWeaponDataConfig config, string? hardpointKey) =>
        config.accessories?.FirstOrDefault(binding => binding?.hardpointKey == hardpointKey);

    /// <summary>The accessory fitted on a hardpoint; empty when none is, or the weapon has no such hardpoint.</summary>
    public static string GetAttachedAccessory(this InventoryWeaponDataConfig config, string? hardpointKey) =>
        config.FindBinding(hardpointKey)?.accessoryKey ?? "";
}
