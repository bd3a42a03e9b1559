namespace Skyrend.Game.Armoury;

/// <summary>As flags, the entries a filter list offers; as one value, an entry's kind or a level of the list (None is the top).</summary>
[Flags]
public enum FilterItemType
{
    None = 2,
    Back = 4,
    All = 8,
    New = 16,
    WeaponBrand = 32,
    WeaponClass = 64,
    WeaponSkin = 128,
    WeaponTier = 256,
    WeaponAmmo = 512,
    WeaponStatus = 1024,
    SkinCategory = 2048,
    HardpointType = 4096,
    AccessorySize = 8192,
    BlueprintAvailable = 16384,
    BlueprintAffordable = 32768,
    AccessoryCompatible = 65536,
    Consumable = 131072,
}
