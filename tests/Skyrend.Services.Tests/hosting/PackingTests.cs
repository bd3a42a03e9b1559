/*
 * Checks how content is packed, served and validated. The packing and content-check tests call
 * CatalogueSource and ServicesContent directly on a folder, while the others start a
 * ServicesFixture and ask it over HTTP. DownloadAsync compares each download with the size and
 * checksum that were announced for it, and CopyFolder gives the broken-content test a copy that it
 * may spoil.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Skyrend.Protocol;
using Skyrend.Services.Backend;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Tests;

public sealed class PackingTests
{
    [Fact]
    public void TheSameContentPacksToTheSameBytes()
    {
        // Two separate loads, so reading the folder has to be repeatable as well as zipping it.
        var first = CatalogueSource.Load(ServicesFixture.ContentRoot, "Live", "local");
        var second = CatalogueSource.Load(ServicesFixture.ContentRoot, "Live", "local");

        Assert.Empty(first.Faults);
        Assert.Equal(first.Pack("http://a:1").Bytes, second.Pack("http://a:1").Bytes);
        // Single also requires that the test content yields exactly one package.
        Assert.Equal(first.Packages.Single().Bytes, second.Packages.Single().Bytes);
        // The address travels inside the package, so it changes the version.
        Assert.NotEqual(first.Pack("http://a:1").Version, first.Pack("http://b:2").Version);
    }

    [Fact]
    public async Task TheClientDownloadsAndReadsTheCatalogueAndItsPackages()
    {
        await using var services = await ServicesFixture.StartAsync();
        var phone = services.NewClient();
        var login = await phone.LogInAsync(create: true);
        var definitions = await phone.CallAsync(BackendRoutes.GetDefinitionsPackage, new());
        // The login and the definitions route must name the same catalogue version.
        Assert.Equal(login.CatalogVersion, definitions.Version);

        var zip = await DownloadAsync(definitions.Url, definitions.Size, definitions.Checksum);
        using var archive = new ZipArchive(new MemoryStream(zip));
        var names = archive.Entries.Select(entry => entry.FullName).ToList();
        // The names are compared with their own ordinal sort, so the entries must already lie in
        // that order in the zip, whatever the machine's culture.
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        Assert.Contains("WPN_TEST_P_1.json", names);

        var reader = new DefinitionsReader("LINUX");
        // One reader takes the entries in turn and gathers them, so the economy and the packages
        // are looked at only after the loop.
        foreach (var entry in archive.Entries)
            reader.Read(new StreamReader(entry.Open()).ReadToEnd());
        // The endpoint inside the package must be the address that this host really listens on,
        // although its port is chosen only at start.
        Assert.Equal(services.Address, reader.Economy.EnvironmentMetadata!.WorldServerEndpoint);
        Assert.Equal(4, reader.Economy.Weapons.Count);
        Assert.Equal(ShopView.TradingPlatformOnly, reader.Economy.GetWeapon("WPN_TEST_AS_3")!.Availability.ShopView);
        Assert.Equal([2, 4], reader.Economy.TweakableSettings.WeaponTier.TierUnlockCost);

        var package = Assert.Single(reader.Packages);
        Assert.Equal("WPN_TEST_P_1_LINUX", package.Key);
        var bytes = await DownloadAsync(package.Packages.Default.Url, package.Packages.Default.Size, package.Packages.Default.Checksum);

        // A package holds its bundle as one flat file named after it, and the bundle is the zip of its folder.
        using var packed = new ZipArchive(new MemoryStream(bytes));
        var bundle = Assert.Single(packed.Entries);
        Assert.Equal("WPN_TEST_P_1", bundle.FullName);
        // The bundle is a zip within a zip, so its entry's stream is opened as an archive in its
        // turn.
        using var inner = new ZipArchive(bundle.Open());
        // Entry names are relative to the bundle's folder and use forward slashes on every system;
        // their order is checked too.
        Assert.Equal(["WPN_TEST_P_1.template.yaml", "parts/Barrel.template.yaml"], inner.Entries.Select(entry => entry.FullName));

        Assert.Equal(404, (int)(await BackendClient.GetAsync(services.Address + "/files/NOTHING.zip")).StatusCode);
    }

    [Fact]
    public async Task LoginsWithHostHeadersOfTheirOwnNeitherNameNorEvictAnotherPlayersPackage()
    {
        await using var services = await ServicesFixture.StartAsync();
        var first = services.NewClient();
        await first.LogInAsync(create: true);
        var definitions = await first.CallAsync(BackendRoutes.GetDefinitionsPackage, new());

        List<string> theirs = [];
        // Each stranger is a new device with a Host of its own: for i = 3 it sends
        // stranger3.example:1003.
        for (var i = 0; i < 17; i++)
        {
            var stranger = services.NewClient();
            stranger.Host = $"stranger{i}.example:{1000 + i}";
            await stranger.LogInAsync(create: true);
            theirs.Add((await stranger.CallAsync(BackendRoutes.GetDefinitionsPackage, new())).Url);
        }

        // The first player's package is fetched only after all the strangers have logged in, so if
        // their logins had pushed it out, the size or checksum check would fail here.
        await DownloadAsync(definitions.Url, definitions.Size, definitions.Checksum);
        // Equal URLs show that the Host header a caller sends has no part in the address it is
        // given.
        Assert.All(theirs, url => Assert.Equal(definitions.Url, url));
    }

    [Fact]
    public async Task TheBuildMappingAndThePagesAnswerAPlainGet()
    {
        await using var services = await ServicesFixture.StartAsync();
        var mapping = Newtonsoft.Json.JsonConvert.DeserializeObject<BuildEnvironmentMapping>(
            await (await BackendClient.GetAsync(services.Address + BuildEnvironmentMapping.PathPrefix + "Game-Linux-1-4-2")).Content.ReadAsStringAsync())!;
        Assert.Equal(("Game-Linux-1-4-2", "Live", "skyrend-live"), (mapping.Build, mapping.EnvironmentType, mapping.DuvudeConnectAppToken));
        // The %20 decodes to a space, and a build name holding one is answered with 400 instead of
        // a mapping.
        Assert.Equal(400, (int)(await BackendClient.GetAsync(services.Address + BuildEnvironmentMapping.PathPrefix + "a%20b")).StatusCode);

        foreach (var page in new[] { LocalPages.Terms, LocalPages.Privacy, LocalPages.Help, LocalPages.About, LocalPages.TradingPlatform })
            Assert.True((await BackendClient.GetAsync(services.Address + page)).IsSuccessStatusCode, page);
    }

    [Fact]
    public void TheContentCheckFindsBrokenDefinitions()
    {
        // The faults are written into a temporary copy, because the other tests read the shared
        // content folder.
        var root = Directory.CreateTempSubdirectory("skyrend-content-").FullName;
        try
        {
            CopyFolder(ServicesFixture.ContentRoot, root);
            var catalogue = Path.Combine(root, CatalogueSource.CatalogueFolder);
            // The file is named WPNSKIN_RED but its Key says WPNSKIN_BLUE, which gives the first
            // fault.
            File.WriteAllText(Path.Combine(catalogue, "WPNSKIN_RED.yaml"), "Type: INVENTORYITEM\nKey: WPNSKIN_BLUE\n");
            // The bracket is never closed, so this file cannot be parsed as YAML and its fault
            // names a line.
            File.WriteAllText(Path.Combine(catalogue, "BROKEN.yaml"), "Type: [unclosed\n");
            // The indent places the line inside a nested block of the weapon instead of at the top
            // level. The hardpoint it names is defined nowhere, which gives the third fault.
            File.AppendAllText(Path.Combine(catalogue, "WPN_TEST_AS_1.yaml"), "  Hardpoints: [WPNHRDPNT_NOWHERE]\n");

            var faults = ServicesContent.Check(root);
            // Exactly three means that one broken file neither hides the other faults nor sets off
            // more of them.
            Assert.Equal(3, faults.Count);
            Assert.Contains(faults, fault => fault.Contains("BROKEN.yaml: line"));
            Assert.Contains(faults, fault => fault.Contains("its Key must be its file's name, WPNSKIN_RED"));
            Assert.Contains(faults, fault => fault.Contains("names WPNHRDPNT_NOWHERE"));
            // The untouched content must give no faults, so the three above come from the edits
            // alone.
            Assert.Empty(ServicesContent.Check(ServicesFixture.ContentRoot));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void TheContentCheckNamesEachWeaponAccessoryAndSkinWithoutItsTexts()
    {
        // The function answers whether a text exists. It denies one weapon name and every key that
        // starts with WPNSKIN_GOLD., so the weapon brings one fault and the skin two, for its name
        // and its description.
        var faults = ServicesContent.Check(ServicesFixture.ContentRoot, text => text != "WPN_TEST_AS_2.Name" && !text.StartsWith("WPNSKIN_GOLD."));

        // The lists are compared in order, so the sequence of the faults matters as well as their
        // wording.
        Assert.Equal(
        [
            "services/catalogue/WPN_TEST_AS_2.yaml: there is no text 'WPN_TEST_AS_2.Name'",
            "services/catalogue/WPNSKIN_GOLD.yaml: there is no text 'WPNSKIN_GOLD.Name'",
            "services/catalogue/WPNSKIN_GOLD.yaml: there is no text 'WPNSKIN_GOLD.Description'",
        ], faults);
    }

    /// <summary>
    /// Checks the length twice, in the header and in the bytes received, and then the checksum,
    /// which must be SHA-1 in upper-case hex because that is what ToHexString writes.
    /// </summary>
    private static async Task<byte[]> DownloadAsync(string url, int size, string checksum)
    {
        using var reply = await BackendClient.GetAsync(url);
        var bytes = await reply.Content.ReadAsByteArrayAsync();
        Assert.Equal(size, reply.Content.Headers.ContentLength);
        Assert.Equal(size, bytes.Length);
        Assert.Equal(checksum, Convert.ToHexString(SHA1.HashData(bytes)));
        return bytes;
    }

    /// <summary>
    /// Recreates the subfolders under the target. File.Copy does not overwrite here, so the target
    /// must not already hold any of the files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
