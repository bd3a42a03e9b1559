namespace Skyrend.Engine.Content;

/// <summary>Every loaded bundle as one library, searched in the order of loading: the application's own content first.</summary>
public static class Assets
{
    internal static List<AssetBundle> Bundles { get; } = [];

    /// <summary>Loads the application's content (<c>content/app</c> unless another folder is given), if it is not loaded yet.</summary>
    public static AssetBundle Mount(string? folder = null)
    {
        folder ??= Path.Join(ContentRoot.Path, "app");
        return Bundles.Find(bundle => bundle.Name == Path.GetFileName(folder)) ?? AssetBundle.Load(folder);
    }

    public static T? Find<T>(string name) where T : class =>
        Bundles.ToArray().Select(bundle => bundle.Find<T>(name)).FirstOrDefault(found => found is not null);

    public static T Get<T>(string name) where T : class =>
        Find<T>(name) ?? throw new KeyNotFoundException($"There is no {typeof(T).Name} named '{name}'");

    public static void UnloadAll() => Array.ForEach([.. Bundles], bundle => bundle.Unload());
}
