namespace Skyrend.Game.Backend;

public sealed partial class UpdateEconomyAndContent
{
    private async Task<ServerTaskResult> FetchLatestDLCAsync(DuvudeConnection connection)
    {
        var packages = connection.Economy.DLCPackages;
        List<ZipPackage> missing = [.. packages.Where(package => !connection.IsInstalled(package))];
        DLCDownloadMissingPackageCount = missing.Count;
        DLCDownloadMissingPackageTotalSize = missing.Sum(package => (long)package.Packages.Default.Size);
        if (DLCDownloadMissingPackageCount == 0)
        {
            connection.DownloadProgress = 1;
            return ServerTaskResult.Success;
        }

        // Without the popup on screen there is nobody to ask, and the download goes ahead.
        connection.DownloadProgress = 0;
        if (Game.UIManager?.GetComponentInChildren<DuvudeConnectPopupUIComponent>() is { } popup)
            await popup.PromptForDownloadConfirmationAsync(DLCDownloadMissingPackageTotalSize);

        Game.GameEvents.OnOnlineStateChanged.Invoke();
        Game.GameEvents.OnDlcDownloadPending.Invoke();
        RUZezozadid.Events.DLC.BeginDownload();
        DLCDownloadMissingPackageCompletedSize = 0;
        try
        {
            foreach (var package in packages)
            {
                if (connection.IsInstalled(package))
                    continue;

                // A failed download has been reported, and the packages installed before it stay.
                if (!await InstallAsync(connection, package))
                    return ServerTaskResult.FailContinue;
            }
        }
        catch (Exception exception)
        {
            RUZezozadid.Events.DLC.EndDownload(false);
            connection.HandleGeneralError(SRErrorCodes.DownloadFailure, exception);
            return ServerTaskResult.FailContinue;
        }

        RUZezozadid.Events.DLC.EndDownload(true);
        Game.GameEvents.OnDlcDownloadComplete.Invoke();
        return ServerTaskResult.Success;
    }

    private async Task<bool> InstallAsync(DuvudeConnection connection, ZipPackage package)
    {
        var archive = package.Packages.Default;
        UpdateDLCDownloadProgress(connection, 0, archive.Size);
        var zipPath = connection.Content.CachePath + archive.Checksum + ".zip";
        if (!await DownloadPackageAsync(
                connection, archive.Url, archive.Checksum, zipPath, part => UpdateDLCDownloadProgress(connection, part, archive.Size)))
            return false;

        DLCDownloadMissingPackageCompletedSize += archive.Size;
        await ProcessDLCPackageAsync(connection.Content, package.Key, archive.Checksum, zipPath);
        return true;
    }

    /// <summary>The share of all missing content that has arrived, given the share of the current package.</summary>
    private void UpdateDLCDownloadProgress(DuvudeConnection connection, float itemProgress, int itemSize)
    {
        if (DLCDownloadMissingPackageTotalSize > 0)
            connection.DownloadProgress = (DLCDownloadMissingPackageCompletedSize + itemSize * itemProgress)
                / DLCDownloadMissingPackageTotalSize;
    }

    // The cache forgets the package first and learns of it last, so an interrupted unpack never passes for a whole one.
    private static async Task ProcessDLCPackageAsync(CachedContent content, string name, string hash, string zipPath)
    {
        await content.RemovePackageAsync(name);
        var folder = content.CachePath + hash + "/";
        Directory.CreateDirectory(folder);
        var files = await Task.Run(() =>
        {
            var extracted = PackageArchive.Extract(zipPath, folder, entry => entry.ToUpperInvariant());
            File.Delete(zipPath);
            return extracted;
        });
        await content.AddPackageAsync(name, hash, [.. files]);
    }

    /// <summary>Downloads a file and verifies it. A failure has been reported when this answers false.</summary>
    private static async Task<bool> DownloadPackageAsync(
        DuvudeConnection connection, string url, string checksum, string targetPath, Action<float>? updateProgress = null)
    {
        const string WrongChecksum = "Package checksum does not match expected value";

        // The checksum is part of a package's path, so it is looked at before anything is written.
        if (!PackageArchive.IsChecksum(checksum))
            return Fail(SRErrorCodes.InvalidChecksum, WrongChecksum);

        var progress = 0f;
        var download = Web.DownloadAsync(url, targetPath, part => progress = part);
        while (!download.IsCompleted)
        {
            updateProgress?.Invoke(progress);
            await FrameTasks.WaitForSecondsAsync(ProgressPollSeconds);
        }

        if (await download is { Error: { } error } reply)
        {
            connection.HandleHttpError(reply.Status, error);
            return false;
        }

        if (!File.Exists(targetPath))
            return Fail(SRErrorCodes.DownloadFailure, "Download reported success but downloaded file could not be found");

        return PackageArchive.HasChecksum(targetPath, checksum) || Fail(SRErrorCodes.InvalidChecksum, WrongChecksum);

        bool Fail(int code, string description)
        {
            connection.HandleGeneralError(code, description);
            return false;
        }
    }
}
