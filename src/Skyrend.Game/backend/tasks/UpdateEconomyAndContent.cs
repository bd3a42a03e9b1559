namespace Skyrend.Game.Backend;

/// <summary>Downloads the catalogue of the login's version, then whichever of its content packages are missing.</summary>
public sealed partial class UpdateEconomyAndContent : LoggedInTask
{
    private const float ProgressPollSeconds = 0.1f;

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        var result = await FetchLatestEconomyAsync(connection);
        if (result == ServerTaskResult.Success)
            result = await FetchLatestDLCAsync(connection);
        if (result == ServerTaskResult.Success)
            connection.HandleSuccessfulEconomyDownload();
        return result;
    }

    private static async Task<ServerTaskResult> FetchLatestEconomyAsync(DuvudeConnection connection)
    {
        var package = await connection.DuvudeSdk.CallAsync(BackendRoutes.GetDefinitionsPackage, new());
        if (package.Version != connection.LatestCatalogVersion)
            return FailForNewCatalog(connection);

        // An update that failed part-way leaves its folder behind.
        var folder = connection.Settings.ApplicationSavePath + "/Cache/Economy/";
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        var zipPath = folder + "Economy.zip";
        if (!await DownloadPackageAsync(connection, package.Url, package.Checksum, zipPath))
            return ServerTaskResult.FailContinue;
        if (await ExtractZipAsync(zipPath, folder) is not { } files)
            return Fail(connection, "Failed to decompress zip package", SRErrorCodes.FailedToDecompressZip);

        List<string> jsonFiles = [.. files.Where(file => Path.GetExtension(file) == ".json").Order(StringComparer.Ordinal)];
        if (jsonFiles.Count == 0)
            return Fail(connection, "No economy json files found");

        var definitions = new DefinitionsReader(BuildEnvironment.GetPlatformString());
        await Task.Run(() => jsonFiles.ForEach(file => definitions.Read(File.ReadAllText(file))));
        if (definitions.Packages.Count == 0)
            return ServerTaskResult.FailContinue;

        await connection.Economy.UpdateCacheAsync(package.Version, definitions.Economy, definitions.Packages);
        Directory.Delete(folder, recursive: true);
        return ServerTaskResult.Success;
    }

    /// <summary>The paths of the unpacked files; null when the archive cannot be unpacked.</summary>
    private static async Task<List<string>?> ExtractZipAsync(string zipPath, string folder)
    {
        try
        {
            return await Task.Run(() => PackageArchive.Extract(zipPath, folder, name => name));
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
