/*
 * Shares one load per bundle name among its callers through the task kept in LoadTasks. Load
 * records the entry and starts RunAsync, which settles that task with what FindAsync returns or
 * throws. Unload takes the entry out, asks a load still under way to stop, and leaves a task in
 * UnloadTasks that the next load of the same name waits for. Embedded bundles are exempt from
 * unloading, so they survive the UnloadAll that follows a finished package download.
 */
namespace Skyrend.Game.Data;

/// <summary>Opens each bundle once: from an installed package if it is there, otherwise from the application's own folder.</summary>
public static class AssetBundleLoader
{
    public const string LocalBundleFolderContentsFileName = "FileList.txt";
    public const string LocalPlatformFolderName = "embedded";

    /// <summary>
    /// Names are compared without regard to case, so "COMMON" and "common" share one load.
    /// </summary>
    private static readonly Dictionary<string, AssetBundleData> LoadTasks = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Task> UnloadTasks = new(StringComparer.OrdinalIgnoreCase);
    private static bool isListening;

    /// <summary>
    /// A reset forgets the entries without unloading their bundles, and clears isListening so that
    /// the next Load subscribes again.
    /// </summary>
    static AssetBundleLoader() => GameLoop.Resetting += () =>
    {
        LoadTasks.Clear();
        UnloadTasks.Clear();
        isListening = false;
    };

    public static string LocalBundleFolderRoot => Path.Combine(ContentRoot.Path, LocalPlatformFolderName);

    /// <summary>
    /// Get gives null for a load that is unfinished, failed or empty, and OfType leaves those out.
    /// </summary>
    public static IEnumerable<AssetBundle> BundlesLoaded => LoadTasks.Keys.Select(Get).OfType<AssetBundle>();

    public static IEnumerable<string> BundlesLoading => LoadTasks.Values.Where(load => !load.TCS.Task.IsCompleted).Select(load => load.Name);

    public static IEnumerable<string> BundlesUnloading => UnloadTasks.Keys;

    public static string GetLocalBundleFilePath(string name) => Path.Join(LocalBundleFolderRoot, name);

    public static string GetDlcBundleFilePath(string name, string hash) => Path.Join(GameInstance.Instance.Content.CachePath, hash, name);

    /// <summary>Loads one of the application's own bundles for the rest of the run.</summary>
    public static Task<AssetBundle?> LoadEmbedded(string name) => Load(name, "", embedded: true);

    /// <summary>The first request for a name decides where it comes from. A bundle found nowhere is logged and gives null.</summary>
    public static Task<AssetBundle?> Load(string name, string hash, bool embedded = false)
    {
        // Subscribing waits for the first Load because it needs the game instance; the flag keeps
        // later calls from adding UnloadAll again.
        if (!isListening)
        {
            isListening = true;
            GameInstance.Instance.GameEvents.OnDlcDownloadComplete.AddListener(UnloadAll);
        }

        if (!LoadTasks.TryGetValue(name, out var load))
        {
            // The entry is stored before the load starts, so a later request finds it instead of
            // opening the bundle twice. RunAsync passes its failures to the shared task, which is
            // why its own task can be forgotten.
            load = LoadTasks[name] = new AssetBundleData(name, embedded);
            RunAsync(load, hash).Forget();
        }

        return load.TCS.Task;
    }

    /// <summary>
    /// Result is read only from a task that has completed successfully, so this neither blocks nor
    /// throws for a failed load.
    /// </summary>
    public static AssetBundle? Get(string name) =>
        LoadTasks.GetValueOrDefault(name)?.TCS.Task is { IsCompletedSuccessfully: true } loaded ? loaded.Result : null;

    public static void Unload(string name)
    {
        if (LoadTasks.GetValueOrDefault(name) is { IsEmbedded: false } load)
        {
            // With the entry gone, a new Load of this name starts afresh, possibly with another
            // hash, while callers of the old one still hold its task.
            LoadTasks.Remove(name);
            load.CancelRequested = true;
            UnloadTasks[name] = UnloadAsync(load.TCS.Task);
        }
    }

    /// <summary>
    /// The keys are copied first because Unload removes entries from the dictionary.
    /// </summary>
    public static void UnloadAll() => LoadTasks.Keys.ToList().ForEach(Unload);

    /// <summary>The names of the bundles that ship with the application.</summary>
    public static async Task<string[]> GetLocalBundleFolderContentsAsync()
    {
        var path = GetLocalBundleFilePath(LocalBundleFolderContentsFileName);
        try
        {
            // The list pattern needs at least one line, so an empty file ends in the same warning
            // as a missing one.
            if (File.Exists(path) && await File.ReadAllLinesAsync(path) is [_, ..] lines)
            {
                // Blank lines go, and so does the entry named after the folder itself, whatever
                // its extension: "embedded" and "embedded.x" are both dropped.
                return [.. lines.Where(line => line.Length > 0 && Path.GetFileNameWithoutExtension(line) != LocalPlatformFolderName)];
            }

            Log.Warning($"Failed to find the 'Local Bundle Folder Contents' file from at path '{path}'. Try redeploying.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Error reading file list from file at path '{path}': {exception.Message}\n{exception.StackTrace}");
        }

        return [];
    }

    /// <summary>A load that failed or was cancelled has no bundle to unload.</summary>
    private static async Task UnloadAsync(Task<AssetBundle?> load)
    {
        // WhenAny waits for the load to end without rethrowing its failure.
        await Task.WhenAny(load);
        if (load.IsCompletedSuccessfully)
        {
            load.Result?.Unload();
        }
    }

    private static async Task RunAsync(AssetBundleData load, string hash)
    {
        try
        {
            load.TCS.SetResult(await FindAsync(load, hash));
        }
        catch (OperationCanceledException)
        {
            // A requested stop ends the shared task as cancelled and is not logged as an error.
            load.TCS.SetCanceled();
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            load.TCS.SetException(exception);
        }
    }

    private static async Task<AssetBundle?> FindAsync(AssetBundleData load, string hash)
    {
        // However the earlier unload ends, its bundle is gone afterwards.
        if (UnloadTasks.TryGetValue(load.Name, out var unload))
        {
            await Task.WhenAny(unload);
        }

        // Unload may have been called during the wait above.
        load.ThrowIfCancelled();
        // An empty hash skips the package folder. A package file that is missing or cannot be
        // opened falls through to the application's own folder.
        if (hash.Length > 0 && GetDlcBundleFilePath(load.Name, hash) is var path && File.Exists(path) && await OpenAsync(path) is { } installed)
        {
            return KeepUnlessCancelled(load, installed);
        }

        load.ThrowIfCancelled();
        var bundle = await LoadFromLocalStreamingFolderAsync(GetLocalBundleFilePath(load.Name));
        if (bundle is null)
        {
            Log.Error($"AssetBundle '{load.Name}' does not exist");
        }

        // Null is a successful result, so the entry stays and later requests get the same null
        // until the name is unloaded.
        return bundle is null ? null : KeepUnlessCancelled(load, bundle);
    }

    // A bundle unloaded while it was being opened must not be handed to anyone who asked for it before.
    private static AssetBundle KeepUnlessCancelled(AssetBundleData load, AssetBundle bundle)
    {
        if (load.CancelRequested)
        {
            // The load is about to end as cancelled, and UnloadAsync skips cancelled loads, so the
            // bundle has to be released here. The next call then throws, as the flag is set.
            bundle.Unload();
            load.ThrowIfCancelled();
        }

        return bundle;
    }

    private static async Task<AssetBundle?> LoadFromLocalStreamingFolderAsync(string path)
    {
        if (!Path.Exists(path))
        {
            Log.Warning($"AssetBundle does not exist locally at '{path}'");
            return null;
        }

        var bundle = await OpenAsync(path);
        if (bundle is null)
        {
            Log.Warning($"Failed to load AssetBundle locally at '{path}'");
        }

        return bundle;
    }

    /// <summary>
    /// A failure to open becomes null, which lets FindAsync try the next place.
    /// </summary>
    private static async Task<AssetBundle?> OpenAsync(string path)
    {
        try
        {
            return await AssetBundle.LoadAsync(path);
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            return null;
        }
    }

    private static void LogFailure(Exception exception) => Log.Error($"{exception.Message}\n{exception.StackTrace}");

    private sealed record AssetBundleData(string Name, bool IsEmbedded)
    {
        public CompletionSource<AssetBundle?> TCS { get; } = new();

        public bool CancelRequested { get; set; }

        /// <summary>
        /// A token created with true is already cancelled, so this throws the
        /// OperationCanceledException that RunAsync catches.
        /// </summary>
        public void ThrowIfCancelled() => new CancellationToken(CancelRequested).ThrowIfCancellationRequested();
    }
}
