namespace Skyrend.Game.Data;

public static class WeaponConfigExtensions
{
    public static HardpointAccessoryBinding? FindBinding(this InventoryWeaponDataConfig config, string? hardpointKey) =>
        config.accessories?.FirstOrDefault(binding => binding.hardpointKey == hardpointKey);
}
