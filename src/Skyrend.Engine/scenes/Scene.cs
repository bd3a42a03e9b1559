/*
 * Holds the root objects of one loaded unit and searches or destroys their trees through them.
 * Whether it counts as loaded is decided by the list in Scenes, not by any state kept here.
 */
namespace Skyrend.Engine;

/// <summary>A group of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string path) => Path = path;

    /// <summary>Its place under the application's content, without the extension.</summary>
    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public bool IsLoaded => Scenes.Loaded.Contains(this);
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootList)
        {
            // Inactive roots are skipped whole unless asked for; the first match in root order
            // wins.
            if ((includeInactive || root.ActiveSelf) && root.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        [.. RootList.Where(root => includeInactive || root.ActiveSelf).SelectMany(root => root.GetComponentsInChildren<T>(includeInactive))];

    public override string ToString() => Path;

    internal void DestroyObjects()
    {
        // Loops over a snapshot, because a change to RootList during the loop would make the
        // enumeration throw.
        foreach (var root in RootList.ToArray())
            root.DestroyNow();
    }
}
