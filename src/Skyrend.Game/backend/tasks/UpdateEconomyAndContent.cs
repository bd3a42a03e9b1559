namespace Skyrend.Game.Backend;

/// <summary>Downloads the catalogue of the login's version, then whichever of its content packages are missing.</summary>
public sealed partial class UpdateEconomyAndContent : LoggedInTask
{
    private const float ProgressPollSeconds = 0.1f;

    /// <summary>How many content packages this run has to download.</summary>
    public int DLCDownloadMissingPackageCount { get; private set; }

    /// <summary>The declared size of those packages together, in bytes.</summary>
    public long DLCDownloadMissingPackageTotalSize { get; private set; }

    /// <summary>The declared size of the packages downloaded so far, in bytes.</summary>
    public long DLCDownloadMissingPackageCompletedSize { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        var result = await FetchLatestEconomyAsync(connection);
        if (result != ServerTaskResult.Success)
            return result;

        result = await FetchLatestDLCAsync(connection);
        if (result == ServerTaskResult.Success)
            connection.HandleSuccessfulEconomyDownload();
        return result;
    }

    private static async Task<ServerTaskResult> FetchLatestEconomyAsync(DuvudeConnection connection)
    {
        var package = await connection.DuvudeSdk.CallAsync(BackendRoutes.GetDefinitionsPackage, new());
        if (!string.Equals(package.Version, connection.LatestCatalogVersion, StringComparison.Ordinal))
            return FailForNewCatalog(connection);

        // An update that failed part-way leaves its folder behind.
        var folder = connection.Settings.ApplicationSavePath + "/Cache/Economy/";
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        var zipPath = folder + "Economy.zip";
        if (!await DownloadPackageAsync(connection, package.Url, package.Checksum, zipPath)
            || !await ExtractZipAsync(connection, zipPath, folder)
            || await ParseEconomyJsonAsync(connection, folder) is not { } parsed)
            return ServerTaskResult.FailContinue;

        // A catalogue with nothing to show on this platform is refused.
        if (parsed.DlcPackages.Count == 0)
            return ServerTaskResult.FailContinue;

        await connection.Economy.UpdateCacheAsync(package.Version, parsed.NewEconomy, parsed.DlcPackages);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return ServerTaskResult.Success;
    }

    /// <summary>Unpacks the whole archive into the folder. A failure has been reported when this answers false.</summary>
    private static async Task<bool> ExtractZipAsync(DuvudeConnection connection, string zipPath, string targetFolder)
    {
        try
        {
            await Task.Run(() => PackageArchive.Extract(zipPath, targetFolder, name => name));
            return true;
        }
        catch (InvalidDataException)
        {
            connection.HandleGeneralError(SRErrorCodes.FailedToDecompressZip, "Failed to decompress zip package");
            return false;
        }
    }

    /// <summary>
    /// Builds a catalogue from every JSON file below the folder, in ordinal order of their paths; null when there are none,
    /// which has been reported. A file that is not a definition throws.
    /// </summary>
    private static async Task<ParseEconomyResult?> ParseEconomyJsonAsync(DuvudeConnection connection, string cacheFolder)
    {
        var definitions = new DefinitionsReader(BuildEnvironment.GetPlatformString());
        var found = await Task.Run(() =>
        {
            List<string> files = [.. Directory.EnumerateFiles(cacheFolder, "*", SearchOption.AllDirectories)
                .Where(file => file.EndsWith(".json", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)];
            files.ForEach(file => definitions.Read(File.ReadAllText(file)));
            return files.Count > 0;
        });

        if (!found)
        {
            Fail(connection, "No economy json files found");
            return null;
        }

        return new ParseEconomyResult(definitions.Economy, definitions.Packages);
    }

    /// <summary>What a definitions package holds: the catalogue and the content packages of this platform.</summary>
    public sealed record ParseEconomyResult(EconomyDesc NewEconomy, List<ZipPackage> DlcPackages);
}
