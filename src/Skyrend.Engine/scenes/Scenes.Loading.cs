using Skyrend.Engine.Content;

namespace Skyrend.Engine;

// A scene is named by its path, with or without the extension, or by the end of that path.
public static partial class Scenes
{
    private const string Extension = ".scene.yaml";

    /// <summary>The loaded scene at that path, if any.</summary>
    public static Scene? Get(string path) =>
        LoadedList.Find(scene => $"/{scene.Path}".EndsWith($"/{Bare(path)}", StringComparison.OrdinalIgnoreCase));

    /// <summary>Adds the scene to those loaded, in the next frame.</summary>
    public static async Task<Scene> LoadAsync(string path)
    {
        await FrameTasks.WaitForNextUpdateAsync();
        return Load(path);
    }

    public static Scene Load(string path)
    {
        var entry = FindDefinition(path);
        return entry?.As(typeof(SceneAsset)) is SceneAsset asset
            ? Open(entry.Path, asset.Build())
            : throw new FileNotFoundException($"There is no scene '{path}'");
    }

    /// <summary>Whether some content loaded holds a scene by this path, loaded or not.</summary>
    public static bool Exists(string path) => FindDefinition(path) is not null;

    /// <summary>The definition that a load of this path would build, among the bundles loaded.</summary>
    internal static AssetBundle.Entry? FindDefinition(string path)
    {
        ContentTypes.Discover();
        return Assets.Bundles.SelectMany(bundle => bundle.Candidates(Bare(path))).FirstOrDefault(found => found.Kind == typeof(SceneAsset));
    }

    // A project path such as "Assets/Game/Scenes/Menu" counts from its scenes folder on.
    private static string Bare(string path)
    {
        var inContent = path[(path.IndexOf("/scenes/", StringComparison.OrdinalIgnoreCase) + 1)..];
        return inContent.EndsWith(Extension, StringComparison.Ordinal) ? inContent[..^Extension.Length] : inContent;
    }
}
