namespace Skyrend.Game.Map;

/// <summary>The tags that the map's objects carry, and the search that finds them once.</summary>
public static class MapTags
{
    public const string PrimaryMap = "PrimaryMap";
    public const string PrimaryMapCamera = "PrimaryMapCamera";

    /// <summary>Fills an empty or destroyed slot from the first object with the tag; a slot that holds something is kept.</summary>
    public static void FindAndCache<T>(string tag, ref T? slot) where T : Component
    {
        if (slot is not null && !slot.IsGone())
            return;

        if (Scenes.FindWithTag(tag) is { } found)
            slot = found.GetComponent<T>();
    }
}
