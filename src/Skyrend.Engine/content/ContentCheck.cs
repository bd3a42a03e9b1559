namespace Skyrend.Engine.Content;

public static class ContentCheck
{
    /// <summary>
    /// Loads everything under a content folder, in place of what was loaded, and gives each fault as <c>file:line: what</c>.
    /// Each of the <paramref name="needs"/> that the content does not meet is a fault too, as <c>asker: what</c>, and
    /// <paramref name="whileLoaded"/> adds faults of its own while the program's content and the common bundle are loaded.
    /// </summary>
    public static List<string> Run(string root, IEnumerable<ContentNeed>? needs = null, Func<IEnumerable<string>>? whileLoaded = null)
    {
        Assets.UnloadAll();
        var faults = ContentFaults.Collected = [];
        var wanted = needs?.ToList() ?? [];
        var built = new Dictionary<SceneAsset, List<SceneObject>>();
        try
        {
            var checkedBundles = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            CheckAssets(LoadEverything(Path.Join(root, "app"), built), wanted, faults, checkedBundles);
            if (Directory.Exists(Path.Join(root, "bundles", "COMMON")))
                CheckAssets(LoadEverything(Path.Join(root, "bundles", "COMMON"), built), wanted, faults, checkedBundles);

            // One at a time, so that no bundle comes to lean on another.
            var groups = new[] { "embedded", "bundles" }.Select(group => Path.Join(root, group)).Where(Directory.Exists);
            foreach (var folder in groups.SelectMany(Directory.GetDirectories).Where(folder => Path.GetFileName(folder) != "COMMON").Order())
            {
                var bundle = LoadEverything(folder, built);
                CheckAssets(bundle, wanted, faults, checkedBundles);
                bundle.Unload();
            }

            foreach (var need in wanted.OfType<AssetNeed>().Where(need => !checkedBundles.Contains(need.Bundle)))
                faults.Add($"{need.AskedBy}: there is no bundle '{need.Bundle}' to hold {need.Type.Name} '{need.Name}'");
            CheckScenes(wanted, faults, built);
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

    private static AssetBundle LoadEverything(string folder, Dictionary<SceneAsset, List<SceneObject>> built)
    {
        var bundle = AssetBundle.Load(folder);
        foreach (var entry in bundle.Entries)
        {
            // A fragment is checked where it is used.
            if (entry.Node["abstract"] is null && entry.As(entry.Kind) is SceneAsset scene)
                built[scene] = scene.Build();
        }

        return bundle;
    }

    private static void CheckAssets(AssetBundle bundle, List<ContentNeed> needs, List<string> faults, HashSet<string> checkedBundles)
    {
        checkedBundles.Add(bundle.Name);
        foreach (var need in needs.OfType<AssetNeed>().Where(need => string.Equals(need.Bundle, bundle.Name, StringComparison.OrdinalIgnoreCase)))
        {
            if (bundle.Find(need.Name, need.Type) is null)
                faults.Add($"{need.AskedBy}: there is no {need.Type.Name} '{need.Name}' in {bundle.Name}");
        }
    }

    /// <summary>Scenes are looked for as a load would look for them, among the application's content and the common bundle.</summary>
    private static void CheckScenes(List<ContentNeed> needs, List<string> faults, Dictionary<SceneAsset, List<SceneObject>> built)
    {
        foreach (var need in needs.OfType<SceneNeed>())
        {
            if (Scenes.FindDefinition(need.Path) is null)
                faults.Add($"{need.AskedBy}: there is no scene '{need.Path}'");
        }

        foreach (var need in needs.OfType<ObjectNeed>())
        {
            var roots = Scenes.FindDefinition(need.Scene)?.As(typeof(SceneAsset)) is SceneAsset scene ? built.GetValueOrDefault(scene) : null;
            if (roots is null)
                faults.Add($"{need.AskedBy}: there is no scene '{need.Scene}' to hold {need.Component.Name} '{need.Name}'");
            else if (Named(roots, need.Name).ToList() is not { Count: > 0 } named)
                faults.Add($"{need.AskedBy}: there is no {need.Component.Name} '{need.Name}' in {need.Scene}");
            else if (named.Count(found => found.Components.ToArray().Any(need.Component.IsInstanceOfType)) is var holders && holders == 0)
                faults.Add($"{need.AskedBy}: '{need.Name}' in {need.Scene} has no {need.Component.Name}");
            else if (holders > 1)
                faults.Add($"{need.AskedBy}: {holders} objects in {need.Scene} are called '{need.Name}' and have a {need.Component.Name}");
        }
    }

    private static IEnumerable<SceneObject> Named(List<SceneObject> roots, string name) =>
        roots.SelectMany(root => root.GetComponentsInChildren<Transform>(true)).Select(found => found.Object).Where(found => found.Name == name);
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
