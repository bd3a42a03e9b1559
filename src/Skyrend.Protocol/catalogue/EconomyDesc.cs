/*
 * Holds the catalogue and answers lookups in it by index or by key. DefinitionsReader fills it:
 * item and purchase files append to the lists in the order they are read, and metadata files
 * replace whole objects. An item's index is therefore its place in that order, so reordering the
 * package changes what an index means, while keys hold. Lookups give null for what is absent, and
 * the statistic methods turn that into 0.
 */
namespace Skyrend.Protocol;

/// <summary>The catalogue: all that can be owned, built, fitted, bought or earned. It is replaced whole, never changed.</summary>
public sealed class EconomyDesc
{
    public CurrencyDesc Currency = new();
    public EconomyMetadataDesc Metadata = new();
    public List<CharacterDesc> Characters = [];
    public List<WeaponAccessoryDesc> WeaponAccessories = [];
    public List<WeaponSkinDesc> WeaponSkins = [];
    public List<WeaponDesc> Weapons = [];
    public List<RealMoneyPurchaseDesc> RealMoneyPurchases = [];
    public List<RewardCrateDesc> RewardCrates = [];
    public GameVersioning Versioning = new();
    public TweakableSettings_DuvudeConnect TweakableSettings = new();
    public List<EnvironmentMetadata> AllEnvironmentMetadata = [];
    /// <summary>
    /// Stays null until a metadata file with the environment key is read, whereas the other
    /// metadata starts from defaults.
    /// </summary>
    public EnvironmentMetadata? EnvironmentMetadata;

    /// <summary>
    /// An index out of range gives null: with 3 weapons, 2 is the last, and both -1 and 3 find
    /// nothing.
    /// </summary>
    public WeaponDesc? GetWeapon(int index) => Weapons.ElementAtOrDefault(index);
    public WeaponDesc? GetWeapon(string? key) => Find(Weapons, key);
    public WeaponTypeDesc? GetWeaponType(int index) => Metadata.WeaponTypes.ElementAtOrDefault(index);
    public WeaponTypeDesc? GetWeaponType(string? key) => Find(Metadata.WeaponTypes, key);
    public WeaponHardpointDesc? GetWeaponHardpoint(string? key) => Find(Metadata.WeaponHardpoints, key);
    public WeaponHardpointDesc? GetHardpointType(int index) => Metadata.WeaponHardpoints.ElementAtOrDefault(index);
    public WeaponBrandDesc? GetWeaponBrand(int index) => Metadata.WeaponBrands.ElementAtOrDefault(index);
    public AmmoTypeDesc? GetAmmoType(int index) => Metadata.AmmoTypes.ElementAtOrDefault(index);
    public WeaponSkinDesc? GetWeaponSkin(int index) => WeaponSkins.ElementAtOrDefault(index);
    public WeaponSkinDesc? GetWeaponSkin(string? key) => Find(WeaponSkins, key);
    public WeaponAccessoryDesc? GetWeaponAccessory(int index) => WeaponAccessories.ElementAtOrDefault(index);
    public WeaponAccessoryDesc? GetWeaponAccessory(string? key) => Find(WeaponAccessories, key);
    public CharacterDesc? GetCharacter(string? key) => Find(Characters, key);

    /// <summary>What all of a configuration's accessories add to one displayed statistic.</summary>
    public float GetConfigAccessoryDisplayStatModifier(InventoryWeaponDataConfig? config, WeaponStatType statType) =>
        config?.accessories?.Sum(binding => DisplayStatModifier(binding.accessoryKey, statType)) ?? 0;

    /// <summary>What the accessory on one hardpoint adds to one displayed statistic.</summary>
    public float GetConfigAccessoryDisplayStatModifier(
        InventoryWeaponDataConfig? config, string? hardpointKey, WeaponStatType statType) =>
        string.IsNullOrEmpty(hardpointKey) ? 0 : DisplayStatModifier(config?.GetAttachedAccessory(hardpointKey), statType);

    /// <summary>Appends the key of each item that refers to <paramref name="key"/>, and tells whether there was one.</summary>
    public bool IsKeyReferenced(string key, List<string> references)
    {
        // The caller's list may already hold keys, so the answer rests on growth: from 2 entries
        // to 3 is true, still 2 is false.
        int before = references.Count;
        // Real money purchases, reward crates and metadata are not searched, so a key that only
        // they name counts as unreferenced.
        BuildableEconomyItemDesc[] items = [.. Characters, .. WeaponAccessories, .. WeaponSkins, .. Weapons];
        references.AddRange(items.Where(item => item.ReferencesKey(key)).Select(item => item.Key));
        return references.Count > before;
    }

    /// <summary>
    /// An accessory that is no longer in the catalogue adds 0 instead of failing the whole sum.
    /// </summary>
    private float DisplayStatModifier(string? accessoryKey, WeaponStatType statType) =>
        GetWeaponAccessory(accessoryKey)?.DisplayStatModifiers.Get(statType) ?? 0;

    /// <summary>
    /// Scans from the start with an exact comparison, so the first of two equal keys wins. The key
    /// compared is the one inside the item's CustomData, not the envelope's key that
    /// DefinitionsReader sorts by.
    /// </summary>
    private static T? Find<T>(List<T> items, string? key) where T : EconomyItemDesc => items.Find(item => item.Key == key);
}

public sealed class CurrencyDesc
{
    public int InitialBlueprints;
    public int InitialSilver;
    public int InitialBlocks;
    public int InitialContracts;
    public int InitialKeys;
}
