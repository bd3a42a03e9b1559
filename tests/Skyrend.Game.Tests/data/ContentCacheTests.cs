/*
 * Exercises the two layers that hold downloaded content: the record of packages kept on disk by
 * CachedContent, and the bundles held open by the static AssetBundleLoader. The loader's state is
 * shared, so what a test loads or unloads decides what its later calls return.
 */
namespace Skyrend.Game.Tests;

public sealed class ContentCacheTests : GameDataTest
{
    [Fact]
    public void PackagesAreRememberedAndOnlyUnlistedFoldersAreCleanedUp()
    {
        var content = Run(CachedContent.LoadAsync(Settings, Game.Economy));
        var file = Path.Join(Directory.CreateDirectory(content.CachePath + "new").FullName, "COMMON");
        File.WriteAllText(file, "");
        Directory.CreateDirectory(content.CachePath + "old");
        // Only "new" is recorded; "old" exists as a bare folder, which makes it the one to clean
        // up.
        Run(content.AddPackageAsync("PACKAGE", "new", [file]));

        // Loading again shows that the record was saved and doesn't live only in the first object.
        content = Run(CachedContent.LoadAsync(Settings, Game.Economy));
        content.CleanupOldPackages();
        Assert.Equal(["new"], Directory.GetFileSystemEntries(content.CachePath).Select(Path.GetFileName));
        Assert.True(content.IsPackageCachedAndFilesExist("PACKAGE", "new"));

        // The record alone isn't enough: once a listed file is gone, the package no longer counts
        // as cached.
        File.Delete(file);
        Assert.False(content.IsPackageCachedAndFilesExist("PACKAGE", "new"));
    }

    [Fact]
    public void ABundleIsOpenedOnceAndNewContentUnloadsAllButTheEmbeddedOnes()
    {
        var embedded = AssetBundleLoader.LoadEmbedded("EMBEDDED");
        // The second call comes before the first has been run to its end and differs in case, yet
        // must return the very same task.
        Assert.Same(embedded, AssetBundleLoader.Load("embedded", ""));
        Assert.Null(Run(AssetBundleLoader.Load("MISSING", "")));
        Assert.Contains("'MISSING' does not exist", Assert.Single(TakeErrors()));
        Run(embedded);

        Game.GameEvents.OnDlcDownloadComplete.Invoke();
        Step(2);

        // A bundle that failed to load is still listed for unloading, while the one opened with
        // LoadEmbedded is spared.
        Assert.Equal(["MISSING"], AssetBundleLoader.BundlesUnloading);
        Assert.NotNull(AssetBundleLoader.Get("EMBEDDED"));
    }

    [Fact]
    public void ABundleUnloadedWhileItOpensIsNeverHandedOutAndTheNextLoadOpensItAfresh()
    {
        // The files are read on a worker; on a busy machine the read can be done before the load awaits it, and the load
        // then ends at once with nothing left to cancel. Such a load is unloaded and tried again.
        Task<AssetBundle?> cancelled;
        for (var attempt = 0; (cancelled = AssetBundleLoader.Load("EMBEDDED", "")).IsCompleted; attempt++)
        {
            Assert.True(attempt < 20, "Every load ended before it could be unloaded");
            AssetBundleLoader.UnloadAll();
        }

        // The load is known to be pending here, so unloading has to cancel it.
        AssetBundleLoader.UnloadAll();
        StepUntil(() => cancelled.IsCompleted);
        Assert.True(cancelled.IsCanceled);

        var again = Run(AssetBundleLoader.Load("EMBEDDED", ""));
        Assert.Same(again, AssetBundleLoader.Get("embedded"));
    }
}
