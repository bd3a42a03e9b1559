namespace Skyrend.Game.Core;

/// <summary>
/// Searches below a transform, which is never a match itself. Direct children come first, then each child's subtree in the
/// same manner.
/// </summary>
public static class TransformExtensions
{
    public static Transform? FindDeep(this Transform inParent, Func<Transform, bool> compareFunc) =>
        Descendants(inParent).FirstOrDefault(compareFunc);

    public static Transform? FindDeepStartsWith(this Transform inParent, string name) => inParent.FindDeep(StartsWith(name));

    public static void FindAllDeep(this Transform inParent, Func<Transform, bool> compareFunc, List<Transform> foundList) =>
        foundList.AddRange(Descendants(inParent).Where(compareFunc));

    public static Transform[] FindAllDeep(this Transform inParent, string name) =>
        [.. Descendants(inParent).Where(child => child.Name == name)];

    public static Transform[] FindAllDeepStartsWith(this Transform inParent, string name) =>
        [.. Descendants(inParent).Where(StartsWith(name))];

    public static Transform[] GetChildren(this Transform inParent) => [.. inParent.Children];

    /// <summary>A local point in world space, as if the transform's scale were 1.</summary>
    public static Vector3 TransformPointUnscaled(this Transform transform, Vector3 position) =>
        transform.Position + transform.TransformDirection(position);

    public static Vector3 InverseTransformPointUnscaled(this Transform transform, Vector3 position) =>
        transform.InverseTransformDirection(position - transform.Position);

    private static Func<Transform, bool> StartsWith(string prefix) =>
        child => child.Name.StartsWith(prefix, StringComparison.Ordinal);

    private static IEnumerable<Transform> Descendants(Transform parent)
    {
        var children = parent.GetChildren();
        return children.Concat(children.SelectMany(Descendants));
    }
}
