namespace Skyrend.Game.Data;

/// <summary>A record for every weapon, accessory and skin of the catalogue, owned or not, and the player's balances.</summary>
public sealed class InventoryData
{
    public const string SidearmType = WeaponTypeDesc.SidearmKey;

    public List<InventoryWeaponData> Weapons { get; } = [];

    public List<InventoryWeaponAccessoryData> Accessories { get; } = [];

    public List<InventoryWeaponSkinData> Skins { get; } = [];

    public List<CurrencyData> Currencies { get; } = [];

    public bool IsWeaponAvailableToUnlock(int tier) =>
        Weapons.Exists(weapon => weapon.tier == tier && weapon.state == InventoryWeaponState.Locked);

    public InventoryWeaponData? FindWeaponAvailableToEquip(bool sidearm)
    {
        var economy = GameInstance.Instance.Economy?.GetEconomy();
        return Weapons.Find(weapon => weapon.state == InventoryWeaponState.Available
            && economy?.GetWeapon(weapon.weaponKey!) is { } desc && desc.IsSidearm == sidearm);
    }

    /// <summary>The game's own weapon of that key, never a copy from the trading platform.</summary>
    public InventoryWeaponData? FindWeaponByKey(string? weaponKey) =>
        Weapons.Find(weapon => weapon.weaponKey == weaponKey && !weapon.IsFromTradingPlatform);

    public CurrencyData? FindCurrency(InventoryCurrency currency) => Currencies.Find(record => record.Currency == currency);

    public int GetAvailableCurrency(InventoryCurrency currency) => FindCurrency(currency)?.Balance ?? 0;

    /// <summary>False for a currency without a record, even when the amount is 0.</summary>
    public bool HasAvailableCurrency(InventoryCurrency currency, int amount) => FindCurrency(currency)?.Balance >= amount;

    public bool HasAvailableCurrency(CurrencyCost cost) =>
        HasAvailableCurrency(InventoryCurrency.Silver, cost.Silver)
        && HasAvailableCurrency(InventoryCurrency.Blueprints, cost.Blueprints)
        && HasAvailableCurrency(InventoryCurrency.Blocks, cost.Blocks)
        && HasAvailableCurrency(InventoryCurrency.Contracts, cost.Contracts)
        && HasAvailableCurrency(InventoryCurrency.Keys, cost.Keys);
}
