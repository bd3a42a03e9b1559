/*
 * Gives the JSON shapes of a definitions package and the words that sort them. DefinitionsReader
 * first reads a file as a TypeAndKey, chooses by its type and key, then reads the same text again
 * in full. Of items, money purchases and metadata it keeps the CustomData, while a ZipPackage for
 * its platform is kept whole.
 */
namespace Skyrend.Protocol;

// The envelopes of the definitions package: each of its JSON files holds one.

public static class DefinitionTypes
{
    public const string InventoryItem = "INVENTORYITEM";
    public const string Metadata = "METADATA";
    public const string ZipPackage = "ZIPPACKAGE";
    public const string Currency = "CURRENCY";
    public const string MoneyPurchase = "MONEYPURCHASE";
    public const string VirtualPurchase = "VIRTUALPURCHASE";
}

/// <summary>
/// Matched exactly; a metadata file with another key is skipped without an error.
/// </summary>
public static class MetadataKeys
{
    public const string Economy = "ECONOMY_METADATA";
    public const string TweakableSettings = "TWEAKABLE_SETTINGS";
    public const string Versioning = "GAME_VERSIONING";
    public const string Environment = "ENVIRONMENT_METADATA";
}

/// <summary>
/// A file without a type is skipped, but a missing key throws for inventory items, money purchases
/// and zip packages, which are sorted by it.
/// </summary>
public sealed class TypeAndKey
{
    public string? Type;
    public string? Key;
}

public sealed class InventoryItem<T>
{
    public string Type = DefinitionTypes.InventoryItem;
    public string Name = "";
    public string Key = "";
    public string Tags = "";
    public int InitialAllocation;
    public T? CustomData;
}

/// <summary>
/// DefinitionsReader reads inventory items and money purchases through this type too, so CustomData
/// must keep the same name in those envelopes.
/// </summary>
public sealed class Metadata<T>
{
    public string Type = DefinitionTypes.Metadata;
    public string Name = "";
    public string Key = "";
    public string Tags = "";
    /// <summary>
    /// When it is null, DefinitionsReader throws instead of listing an empty entry.
    /// </summary>
    public T? CustomData;
}

/// <summary>A downloadable content package. Its key ends with the platform's name in upper case.</summary>
public sealed class ZipPackage
{
    public string Type = DefinitionTypes.ZipPackage;
    public string Name = "";
    public string Key = "";
    public string[] Tags = [];
    public ZipPackage_Packages Packages = new();
    public object? CustomData;
}

public sealed class ZipPackage_Packages
{
    public ZipPackage_Package Default = new();
}

public sealed class ZipPackage_Package
{
    public string Url = "";
    public string Filename = "";
    public int Size;

    /// <summary>SHA-1, in hexadecimal.</summary>
    public string Checksum = "";

    public ZipPackage_File[] Files = [];
    public string DateUploaded = "";
}

public sealed class ZipPackage_File
{
    public string Name = "";
    public string Location = "";
    public string Checksum = "";
    public int Size;
}
