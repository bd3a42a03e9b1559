namespace Skyrend.Protocol;

public sealed class WeaponSkinDesc : BuildableEconomyItemDesc
{
    public const string KEY_PREFIX = "WPNSKIN_";

    /// <summary>The bare finish, which every player may use.</summary>
    public const string MetalKey = "WPNSKIN_METAL";

    public string[] WeaponBrandFilter = [];
    public string[] WeaponTypeFilter = [];
    public string[] WeaponFilter = [];

    public override bool ReferencesKey(string key) =>
        WeaponBrandFilter?.Contains(key) == true || WeaponTypeFilter?.Contains(key) == true || WeaponFilter?.Contains(key) == true;

    /// <summary>Whether the skin suits a weapon. An empty filter lets everything through.</summary>
    public bool IsValid(string brandKey, string typeKey, string weaponKey) =>
        Passes(WeaponBrandFilter, brandKey) && Passes(WeaponTypeFilter, typeKey) && Passes(WeaponFilter, weaponKey);

    private static bool Passes(string[]? filter, string key) => filter is not { Length: > 0 } || filter.Contains(key);
}
