/*
 * Reads the authored definitions and bundle folders once, then builds a definitions zip for
 * whichever server address is asked for. Load runs the steps in a fixed order: definitions and
 * bundles are gathered first, Pack then turns them into an Economy, and CheckReferences looks
 * through that Economy for keys that nothing defines. Mistakes in the authored files are gathered
 * in Faults instead of thrown, so one load can report many, and the caller has to look at that
 * list. Pack only reads the gathered state, so it can be called again for each address.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using YamlDotNet.Core;

namespace Skyrend.Services.Backend;

/// <summary>
/// The catalogue as authored, one YAML file per definition under services/catalogue, and the content packages packed
/// from the folders under bundles. Each server address gets a package of its own, because the address travels inside it.
/// </summary>
public sealed partial class CatalogueSource
{
    public const string CatalogueFolder = "services/catalogue";
    public const string BundlesFolder = "bundles";
    /// <summary>
    /// Begins and ends with a slash, so a base address must come without one at its end.
    /// </summary>
    public const string FilesPath = "/files/";

    /// <summary>The platform words that the game's builds put at the end of the package keys they read.</summary>
    public static readonly string[] Platforms = ["LINUX", "WIN64", "OSX"];

    /// <summary>
    /// A fixed date, because it is written into each package description: the current time would
    /// change the zip's bytes and checksum at each Pack.
    /// </summary>
    private static readonly DateTime Uploaded = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only definitions that passed ReadDefinition's checks, in the ordinal order of their paths;
    /// Pack copies this JSON into each zip unchanged.
    /// </summary>
    private readonly List<(string Key, string Json)> definitions = [];

    private CatalogueSource(string environmentName, string combatServerAlias)
    {
        EnvironmentName = environmentName;
        CombatServerAlias = combatServerAlias;
    }

    public string EnvironmentName { get; }
    public string CombatServerAlias { get; }
    public List<ContentPackage> Packages { get; } = [];

    /// <summary>Each as "file: what".</summary>
    public List<string> Faults { get; } = [];

    /// <summary>The catalogue without any server's address: what the services' own rules go by.</summary>
    public EconomyDesc Economy { get; private set; } = new();

    public static CatalogueSource Load(string contentRoot, string environmentName, string combatServerAlias)
    {
        var source = new CatalogueSource(environmentName, combatServerAlias);
        source.ReadDefinitions(Path.Combine(contentRoot, CatalogueFolder));
        source.PackBundles(Path.Combine(contentRoot, BundlesFolder));
        // With an empty address the package links are bare paths such as /files/ and a file name.
        // Only the Economy is kept from this pass; the zip is dropped.
        source.Economy = source.Pack("").Economy;
        source.CheckReferences();
        return source;
    }

    /// <summary>The definitions package for a client that reaches the services at <paramref name="baseAddress"/>.</summary>
    public PackedCatalogue Pack(string baseAddress)
    {
        List<(string Name, string Json)> files = [.. definitions.Select(item => (item.Key + ".json", item.Json))];
        // Each bundle gets one description per platform, so BASE yields BASE_LINUX.json,
        // BASE_WIN64.json and BASE_OSX.json, which all point to the same packed file.
        files.AddRange(Packages.SelectMany(package => Platforms.Select(platform =>
            ($"{package.Bundle}_{platform}.json", JsonConvert.SerializeObject(Describe(package, platform, baseAddress))))));
        // Holds the server address too, as the package links do, so packing for another address
        // gives other bytes and another checksum.
        files.Add((MetadataKeys.Environment + ".json", JsonConvert.SerializeObject(new Metadata<EnvironmentMetadata>
        {
            Name = MetadataKeys.Environment,
            Key = MetadataKeys.Environment,
            CustomData = new EnvironmentMetadata
            {
                EnvironmentName = EnvironmentName,
                CombatServerAlias = CombatServerAlias,
                WorldServerEndpoint = baseAddress,
            },
        })));

        var bytes = DeterministicZip.Create(files.Select(file => (file.Name, Encoding.UTF8.GetBytes(file.Json))));
        // The Economy is read back from the very JSON that was packed, in ordinal name order, so
        // it does not depend on the order in which the list was built. One platform is enough, as
        // the descriptions differ only in name.
        var reader = new DefinitionsReader(Platforms[0]);
        foreach (var (_, json) in files.OrderBy(file => file.Name, StringComparer.Ordinal))
            reader.Read(json);
        return new PackedCatalogue(bytes, Sha1(bytes), reader.Economy);
    }

    /// <summary>
    /// Two layers are described: the outer Size and Checksum are those of the downloaded file, and
    /// the ones under Files are those of the bundle zip inside it. Mixing them up would make a
    /// client's check of either layer fail.
    /// </summary>
    private static ZipPackage Describe(ContentPackage package, string platform, string baseAddress) => new()
    {
        Name = package.Bundle,
        Key = $"{package.Bundle}_{platform}",
        Packages = new()
        {
            Default = new()
            {
                Url = baseAddress + FilesPath + package.FileName,
                Filename = package.FileName,
                Size = package.Bytes.Length,
                Checksum = package.Checksum,
                Files =
                [
                    new()
                    {
                        // Must match the entry name that PackBundles gives the inner zip, which is
                        // the bundle's name with no extension.
                        Name = package.Bundle,
                        Location = package.Bundle,
                        Checksum = package.BundleChecksum,
                        Size = package.BundleSize,
                    },
                ],
                DateUploaded = Uploaded.ToString("O"),
            },
        },
    };

    private void ReadDefinitions(string folder)
    {
        // A missing folder is no fault: it leaves the catalogue without authored definitions.
        if (!Directory.Exists(folder))
            return;

        // Only files directly in the folder are read. Sorting makes the order the same whatever
        // the file system returns.
        foreach (var path in Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var fault = ReadDefinition(path, name);
            if (fault is not null)
                Faults.Add($"{path}: {fault}");
        }
    }

    /// <summary>
    /// Returns what is wrong with the file, or null once its definition has been added. A faulty
    /// file adds nothing, and the caller goes on to the next one.
    /// </summary>
    private string? ReadDefinition(string path, string name)
    {
        JToken document;
        try
        {
            document = YamlJson.Read(File.ReadAllText(path));
        }
        catch (YamlException failure)
        {
            return $"line {failure.Start.Line}: {failure.Message}";
        }

        if (document is not JObject definition)
            return "a definition is a map";
        if ((string?)definition["Type"] is not { Length: > 0 } type)
            return "a definition needs a Type";
        // Tying the key to the file name keeps two files from claiming one key, and lets
        // CheckReferences name a file from a key alone.
        if ((string?)definition["Key"] != name)
            return $"its Key must be its file's name, {name}";
        // Pack adds these itself, so an authored one would compete with the generated one.
        if (type == DefinitionTypes.ZipPackage || name == MetadataKeys.Environment)
            return $"the services make the {type} definitions themselves";

        var json = definition.ToString(Formatting.None);
        try
        {
            // A trial read whose result is thrown away: it ties a bad definition to its own file,
            // where otherwise it would first fail inside Pack, among all the others.
            new DefinitionsReader(Platforms[0]).Read(json);
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException)
        {
            return failure.Message;
        }

        definitions.Add((name, json));
        return null;
    }

    private void PackBundles(string folder)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (var bundle in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(bundle);
            if (!BundleName().IsMatch(name))
            {
                Faults.Add($"{bundle}: a bundle's name is upper-case letters, digits and underscores");
                // Only this bundle is left out; the rest are still packed.
                continue;
            }

            // Entry names are relative to the bundle and use forward slashes, so textures\a.png
            // becomes textures/a.png and the zip is the same on each platform.
            var files = Directory.EnumerateFiles(bundle, "*", SearchOption.AllDirectories)
                .Select(file => (Path.GetRelativePath(bundle, file).Replace('\\', '/'), File.ReadAllBytes(file)));
            var bundleBytes = DeterministicZip.Create(files);
            // The bundle is compressed already; the package only carries it.
            var bytes = DeterministicZip.Create([(name, bundleBytes)], CompressionLevel.NoCompression);
            // The first checksum covers the outer file and the second the bundle inside; Describe
            // publishes both.
            Packages.Add(new ContentPackage(name, bytes, Sha1(bytes), Sha1(bundleBytes), bundleBytes.Length));
        }
    }

    private void CheckReferences()
    {
        // Keys are compared by exact case, and one set holds those of all the kinds below.
        var known = new HashSet<string>(StringComparer.Ordinal);
        var metadata = Economy.Metadata;
        EconomyItemDesc[] named =
        [
            .. metadata.AmmoTypes, .. metadata.FireModes, .. metadata.WeaponBrands, .. metadata.WeaponTypes,
            .. metadata.WeaponHardpoints,
            .. Economy.WeaponSkins, .. Economy.WeaponAccessories, .. Economy.Weapons, .. Economy.Characters,
        ];
        known.UnionWith(named.Select(item => item.Key));

        foreach (var weapon in Economy.Weapons)
            Expect(weapon.Key, [weapon.Brand, weapon.Type, weapon.AmmoType, weapon.DefaultSkin, .. weapon.Hardpoints,
                .. weapon.FireModes]);
        foreach (var accessory in Economy.WeaponAccessories)
            Expect(accessory.Key, [accessory.Hardpoint, accessory.Brand]);

        // Empty references are passed over, so a weapon may leave out its brand or default skin.
        // The others must be in known, and each one missing is a fault of its own.
        void Expect(string owner, IEnumerable<string?> keys)
        {
            foreach (var key in keys.Where(key => !string.IsNullOrEmpty(key) && !known.Contains(key)))
                Faults.Add($"{Path.Combine(CatalogueFolder, owner)}.yaml: names {key}, which the catalogue does not hold");
        }
    }

    private static string Sha1(byte[] bytes) => Convert.ToHexString(SHA1.HashData(bytes));

    /// <summary>
    /// BASE_01 matches, but base_01 and BASE-01 do not.
    /// </summary>
    [GeneratedRegex("^[A-Z0-9_]+$")]
    private static partial Regex BundleName();
}
