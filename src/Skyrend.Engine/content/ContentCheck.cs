namespace Skyrend.Engine.Content;

public static class ContentCheck
{
    /// <summary>
    /// Loads everything under a content folder, in place of what was loaded, and gives each fault as <c>file:line: what</c>.
    /// <paramref name="whileLoaded"/> adds faults of its own while the program's content and the common bundle are loaded.
    /// </summary>
    public static List<string> Run(string root, Func<IEnumerable<string>>? whileLoaded = null)
    {
        Assets.UnloadAll();
        var faults = ContentFaults.Collected = [];
        try
        {
            LoadEverything(Path.Join(root, "app"));
            if (Directory.Exists(Path.Join(root, "bundles", "COMMON")))
                LoadEverything(Path.Join(root, "bundles", "COMMON"));

            // One at a time, so that no bundle comes to lean on another.
            var groups = new[] { "embedded", "bundles" }.Select(group => Path.Join(root, group)).Where(Directory.Exists);
            foreach (var folder in groups.SelectMany(Directory.GetDirectories).Where(folder => Path.GetFileName(folder) != "COMMON").Order())
                LoadEverything(folder).Unload();
            if (whileLoaded is not null)
                faults.AddRange(whileLoaded());
            return [.. faults.Distinct()];
        }
        finally
        {
            ContentFaults.Collected = null;
            Assets.UnloadAll();
        }
    }

    private static AssetBundle LoadEverything(string folder)
    {
        var bundle = AssetBundle.Load(folder);
        foreach (var entry in bundle.Entries)
        {
            // A fragment is checked where it is used.
            if (entry.Node["abstract"] is null && entry.As(entry.Kind) is SceneAsset scene)
                scene.Build();
        }

        return bundle;
    }
}

/// <summary>Where faults go: to the log in play, to a list in the content check.</summary>
internal static class ContentFaults
{
    public static List<string>? Collected { get; set; }

    public static void Report(ContentException fault)
    {
        if (Collected is null)
            Log.Error(fault.Message);
        else
            Collected.Add(fault.Message);
    }

    public static void Guard(ContentPlace place, Action read)
    {
        try
        {
            read();
        }
        catch (Exception exception)
        {
            Report(exception as ContentException ?? new(place, $"{exception.GetType().Name}: {exception.Message}"));
        }
    }
}
