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
        Run(content.AddPackageAsync("PACKAGE", "new", [file]));

        content = Run(CachedContent.LoadAsync(Settings, Game.Economy));
        content.CleanupOldPackages();
        Assert.Equal(["new"], Directory.GetFileSystemEntries(content.CachePath).Select(Path.GetFileName));
        Assert.True(content.IsPackageCachedAndFilesExist("PACKAGE", "new"));

        File.Delete(file);
        Assert.False(content.IsPackageCachedAndFilesExist("PACKAGE", "new"));
    }

    [Fact]
    public void ABundleIsOpenedOnceAndNewContentUnloadsAllButTheEmbeddedOnes()
    {
        var embedded = AssetBundleLoader.LoadEmbedded("EMBEDDED");
        Assert.Same(embedded, AssetBundleLoader.Load("embedded", ""));
        Assert.Null(Run(AssetBundleLoader.Load("MISSING", "")));
        Assert.Contains("'MISSING' does not exist", Assert.Single(TakeErrors()));
        Run(embedded);

        Game.GameEvents.OnDlcDownloadComplete.Invoke();
        Step(2);

        Assert.Equal(["MISSING"], AssetBundleLoader.BundlesUnloading);
        Assert.NotNull(AssetBundleLoader.Get("EMBEDDED"));
    }

    [Fact]
    public void ABundleUnloadedWhileItOpensIsNeverHandedOutAndTheNextLoadOpensItAfresh()
    {
        var cancelled = AssetBundleLoader.Load("EMBEDDED", "");
        AssetBundleLoader.UnloadAll();
        StepUntil(() => cancelled.IsCompleted);
        Assert.True(cancelled.IsCanceled);

        var again = Run(AssetBundleLoader.Load("EMBEDDED", ""));
        Assert.Same(again, AssetBundleLoader.Get("embedded"));
    }
}
