using Newtonsoft.Json;

namespace Skyrend.Protocol;

/// <summary>Builds a catalogue and its list of content packages from the files of a definitions package, in their order.</summary>
/// <param name="platform">The build's platform word; packages of other platforms are skipped.</param>
public sealed class DefinitionsReader(string platform)
{
    public EconomyDesc Economy { get; } = new();
    public List<ZipPackage> Packages { get; } = [];

    /// <summary>Takes in the text of one file. Throws when it is not a JSON object, or an item without a key.</summary>
    public void Read(string json)
    {
        var head = JsonConvert.DeserializeObject<TypeAndKey>(json) ?? throw new InvalidDataException("Invalid json file content");
        switch (head.Type)
        {
            case DefinitionTypes.InventoryItem when Starts(CharacterDesc.KEY_PREFIX): Append(Economy.Characters); break;
            case DefinitionTypes.InventoryItem when Starts(WeaponDesc.KEY_PREFIX): Append(Economy.Weapons); break;
            case DefinitionTypes.InventoryItem when Starts(WeaponAccessoryDesc.KEY_PREFIX): Append(Economy.WeaponAccessories); break;
            case DefinitionTypes.InventoryItem when Starts(WeaponSkinDesc.KEY_PREFIX): Append(Economy.WeaponSkins); break;
            case DefinitionTypes.InventoryItem when Starts(RewardCrateDesc.KEY_PREFIX): Append(Economy.RewardCrates); break;
            case DefinitionTypes.MoneyPurchase when Starts(RealMoneyPurchaseDesc.KEY_PREFIX): Append(Economy.RealMoneyPurchases); break;
            case DefinitionTypes.Metadata: ReadMetadata(head.Key, json); break;
            case DefinitionTypes.ZipPackage when Key().EndsWith(platform.ToUpperInvariant(), StringComparison.Ordinal):
                Packages.Add(JsonConvert.DeserializeObject<ZipPackage>(json)!);
                break;
        }

        string Key() => head.Key ?? throw new InvalidDataException($"A definition of type {head.Type} has no key");
        bool Starts(string prefix) => Key().StartsWith(prefix, StringComparison.Ordinal);
        void Append<T>(List<T> list) => list.Add(CustomData<T>(json));
    }

    private void ReadMetadata(string? key, string json)
    {
        switch (key)
        {
            case MetadataKeys.Economy: Economy.Metadata = CustomData<EconomyMetadataDesc>(json); break;
            case MetadataKeys.TweakableSettings: Economy.TweakableSettings = CustomData<TweakableSettings_DuvudeConnect>(json); break;
            case MetadataKeys.Versioning: Economy.Versioning = CustomData<GameVersioning>(json); break;
            case MetadataKeys.Environment: Economy.EnvironmentMetadata = CustomData<EnvironmentMetadata>(json); break;
        }
    }

    // An authored list takes the place of a built-in one rather than being added to it.
    private static readonly JsonSerializerSettings Reading = new() { ObjectCreationHandling = ObjectCreationHandling.Replace };

    private static T CustomData<T>(string json) =>
        JsonConvert.DeserializeObject<Metadata<T>>(json, Reading)!.CustomData ?? throw new InvalidDataException("A definition has no data");
}
