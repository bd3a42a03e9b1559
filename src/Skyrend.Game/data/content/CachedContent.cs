namespace Skyrend.Game.Data;

/// <summary>An installed content package. Its files lie in a folder named by its hash.</summary>
public sealed record ContentPackage(string Name, string Hash, List<string> Files);

/// <summary>The record of the installed content packages, and the shared assets loaded from them.</summary>
public sealed partial class CachedContent
{
    /// <summary>Names no package folder, so that the loader falls through to the application's own bundles.</summary>
    private const string NoPackage = "NOHASH";

    private readonly List<ContentPackage> packages;

    private CachedContent(GameSettings settings, CachedEconomy economy, List<ContentPackage> installed) =>
        (Settings, Economy, packages) = (settings, economy, installed);

    public GameSettings Settings { get; }

    public CachedEconomy Economy { get; }

    public IReadOnlyList<ContentPackage> Packages => packages;

    /// <summary>Ends in a separator.</summary>
    public string CachePath => Settings.ApplicationSavePath + "/Cache/Content/";

    public string WpnIconCachePath => GetWpnIconCachePath(Settings);

    /// <summary>Icons are kept from before the content is read, so the folder follows from the settings alone.</summary>
    public static string GetWpnIconCachePath(GameSettings settings) => settings.ApplicationSavePath + "/Cache/WpnIcons";

    public static string GetSaveFilePath(GameSettings settings) => settings.ApplicationSavePath + "/Cache/Content.cache";

    public static async Task<CachedContent> LoadAsync(GameSettings settings, CachedEconomy economy)
    {
        var stored = await CacheFile.ReadAsync<Stored>(GetSaveFilePath(settings), "content", file => file.Packages is not null);
        if (stored is not null)
        {
            Log.Info("Loaded cached content");
        }

        var content = new CachedContent(settings, economy, stored?.Packages ?? []);
        Directory.CreateDirectory(content.CachePath);
        return content;
    }

    public Task SaveAsync() => CacheFile.WriteAsync(GetSaveFilePath(Settings), new Stored(packages));

    public bool IsPackageCached(string name, string hash) => FindPackage(name, hash) is not null;

    public bool IsPackageCachedAndFilesExist(string name, string hash) => FindPackage(name, hash)?.Files.All(File.Exists) ?? false;

    /// <summary>A package that is already recorded keeps its file list, so remove it first when its files change.</summary>
    public Task AddPackageAsync(string name, string hash, List<string> files)
    {
        if (packages.FindIndex(package => package.Name == name) is >= 0 and var index)
        {
            packages[index] = packages[index] with { Hash = hash };
        }
        else
        {
            packages.Add(new ContentPackage(name, hash, files));
        }

        return SaveAsync();
    }

    public Task RemovePackageAsync(string name) =>
        packages.RemoveAll(package => package.Name == name) > 0 ? SaveAsync() : Task.CompletedTask;

    /// <summary>Opens every installed and built-in bundle. Only a missing "COMMON" fails it; the loader logs the others.</summary>
    public async Task PreloadDLCAsync()
    {
        var installed = packages.Select(package => (package, loads: package.Files.Select(file => Load(file, package.Hash)).ToList())).ToList();
        List<Task<AssetBundle?>> loads = [.. installed.SelectMany(entry => entry.loads)];
        loads.AddRange((await AssetBundleLoader.GetLocalBundleFolderContentsAsync()).Select(file => Load(file, NoPackage)));
        await Task.WhenAll(loads);

        // A package with a bundle that cannot be opened is damaged. It is forgotten, so that the next connection fetches it again.
        List<string> damaged = [.. installed.Where(entry => entry.loads.Exists(load => load.Result is null)).Select(entry => entry.package.Name)];
        foreach (var name in damaged)
            await RemovePackageAsync(name);

        if (damaged.Count > 0)
        {
            CleanupOldPackages();
            throw new InvalidDataException($"Content packages could not be opened and will be fetched again: {string.Join(", ", damaged)}");
        }

        await LoadCommonAssetsAsync();
        CleanupOldPackages();

        static Task<AssetBundle?> Load(string file, string hash) => AssetBundleLoader.Load(Path.GetFileNameWithoutExtension(file), hash);
    }

    public void CleanupOldPackages()
    {
        foreach (var file in Directory.GetFiles(CachePath))
        {
            Log.Info($"Removing old cache file: {file}");
            File.Delete(file);
        }

        foreach (var folder in Directory.GetDirectories(CachePath))
        {
            var hash = Path.GetFileName(folder);
            if (!packages.Exists(package => package.Hash == hash))
            {
                Log.Info($"Hash '{hash}' not found in current package list, removing old cache directory: {folder}");
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Forgets and deletes every package. Bundles that are open stay open.</summary>
    public void ClearCache()
    {
        ClearCommonAssets();
        packages.Clear();
        CacheFile.Delete(GetSaveFilePath(Settings));
        if (Directory.Exists(CachePath))
        {
            Directory.Delete(CachePath, recursive: true);
            Directory.CreateDirectory(CachePath);
        }
    }

    private ContentPackage? FindPackage(string name, string hash) => packages.Find(package => package.Name == name && package.Hash == hash);

    private sealed record Stored(List<ContentPackage> Packages);
}
