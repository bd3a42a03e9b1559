namespace Skyrend.Game.Backend;

public sealed partial class UpdateEconomyAndContent
{
    private static async Task<ServerTaskResult> FetchLatestDLCAsync(DuvudeConnection connection)
    {
        List<ZipPackage> missing = [.. connection.Economy.DLCPackages.Where(package => !connection.IsInstalled(package))];
        connection.DownloadProgress = missing.Count == 0 ? 1 : 0;
        if (missing.Count == 0)
            return ServerTaskResult.Success;

        var totalSize = missing.Sum(package => (long)package.Packages.Default.Size);
        if (Game.UIManager?.GetComponentInChildren<DuvudeConnectPopupUIComponent>() is { } popup)
            await popup.PromptForDownloadConfirmationAsync(totalSize);

        Game.GameEvents.OnOnlineStateChanged.Invoke();
        Game.GameEvents.OnDlcDownloadPending.Invoke();
        RUZezozadid.Events.DLC.BeginDownload();
        try
        {
            if (!await InstallAsync(connection, missing, totalSize))
                return ServerTaskResult.FailContinue;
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

    private static async Task<bool> InstallAsync(DuvudeConnection connection, List<ZipPackage> packages, long totalSize)
    {
        long completedSize = 0;
        foreach (var package in packages)
        {
            var archive = package.Packages.Default;
            var zipPath = connection.Content.CachePath + archive.Checksum + ".zip";
            void ShowProgress(float part) =>
                connection.DownloadProgress = (completedSize + archive.Size * part) / Math.Max(totalSize, 1);

            if (!await DownloadPackageAsync(connection, archive.Url, archive.Checksum, zipPath, ShowProgress))
                return false;

            completedSize += archive.Size;
            await ProcessDLCPackageAsync(connection.Content, package.Key, archive.Checksum, zipPath);
        }

        return true;
    }

    // The cache forgets the package first and learns of it last, so an interrupted unpack never passes for a whole one.
    private static async Task ProcessDLCPackageAsync(CachedContent content, string name, string hash, string zipPath)
    {
        await content.RemovePackageAsync(name);
        var folder = content.CachePath + hash + "/";
        var files = await Task.Run(() => PackageArchive.Extract(zipPath, folder, entry => entry.ToUpperInvariant()));
        File.Delete(zipPath);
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
