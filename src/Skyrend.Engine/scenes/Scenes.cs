namespace Skyrend.Engine;

/// <summary>The loaded scenes. Searches go through them in the order they were loaded.</summary>
public static partial class Scenes
{
    /// <summary>Holds what is made before any scene is loaded, and what must outlive them all.</summary>
    public static Scene Permanent { get; } = new("");

    private static readonly List<Scene> LoadedList = [Permanent];

    public static IReadOnlyList<Scene> Loaded => LoadedList;

    /// <summary>The scene that new objects without a parent join.</summary>
    public static Scene Active
    {
        get;
        set => field = value.IsLoaded ? value : throw new InvalidOperationException($"The scene '{value}' is not loaded");
    } = Permanent;

    public static T? Find<T>(bool includeInactive = false) where T : class
    {
        // Loops, not queries: a search made every frame allocates nothing.
        foreach (var scene in LoadedList)
        {
            if (scene.Find<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        [.. LoadedList.SelectMany(scene => scene.FindAll<T>(includeInactive))];

    public static SceneObject? FindWithTag(string tag) => ActiveObjects().FirstOrDefault(candidate => candidate.Tag == tag);
    public static List<SceneObject> FindAllWithTag(string tag) => [.. ActiveObjects().Where(candidate => candidate.Tag == tag)];
    public static SceneObject? FindByName(string name) => ActiveObjects().FirstOrDefault(candidate => candidate.Name == name);

    /// <summary>Destroys the scene's objects at the end of the frame.</summary>
    public static async Task UnloadAsync(Scene scene)
    {
        await FrameTasks.WaitForEndOfFrameAsync();
        if (scene == Permanent || !scene.IsLoaded)
            return;

        if (Active == scene)
            Active = LoadedList.Skip(1).FirstOrDefault(other => other != scene) ?? Permanent;
        scene.DestroyObjects();
        LoadedList.Remove(scene);
    }

    /// <summary>Brings prepared roots to life as one scene: all are in place before the first gets its created call.</summary>
    internal static Scene Open(string path, IReadOnlyList<SceneObject> roots)
    {
        var scene = new Scene(path);
        LoadedList.Add(scene);
        if (Active == Permanent)
            Active = scene;

        foreach (var root in roots)
        {
            root.MoveToRootOf(scene);
            root.RefreshActiveFlags();
        }

        foreach (var root in roots)
            root.SyncComponents();
        return scene;
    }

    /// <summary>The newest scene goes first, since it may lean on the older ones.</summary>
    internal static void Reset()
    {
        Active = Permanent;
        foreach (var scene in Enumerable.Reverse(LoadedList).ToArray())
            scene.DestroyObjects();
        LoadedList.RemoveRange(1, LoadedList.Count - 1);
        Destruction.Run();
    }

    private static IEnumerable<SceneObject> ActiveObjects() => FindAll<Transform>().Select(transform => transform.Object);
}
