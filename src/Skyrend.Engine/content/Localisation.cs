namespace Skyrend.Engine.Content;

/// <summary>The texts by key. A loaded bundle's texts are a source; the newest source that has a key answers.</summary>
public static class Localisation
{
    /// <summary>The region whose wording the player expects, such as "GB".</summary>
    public static string Region { get; set; } = "GB";

    private static readonly List<IReadOnlyDictionary<string, string>> Sources = [];

    public static void Add(IReadOnlyDictionary<string, string> source) => Sources.Insert(0, source);
    public static void Remove(IReadOnlyDictionary<string, string> source) => Sources.Remove(source);

    public static string? Find(string key)
    {
        foreach (var source in Sources)
        {
            if (source.TryGetValue(key, out var text))
                return text;
        }

        return null;
    }
}
