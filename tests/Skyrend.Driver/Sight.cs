/*
 * Answers what is on show by scanning the scenes afresh on each query, so a result holds only for
 * the moment it was asked. Shown gathers the rectangles that pass IsShown, and Find, PressPoint
 * and Describe filter that list by text, path or control. PressPoint relies on the order in which
 * Find ranks its matches.
 */
using Skyrend.Engine;
using Skyrend.Engine.UI;

namespace Skyrend.Driver;

/// <summary>What a player can see: whatever is active, not faded out, and on the screen and within its clips.</summary>
internal static class Sight
{
    /// <summary>By whole text, then by name or <c>Parent/Name</c>, then by part of a text; ignoring case.</summary>
    public static List<SceneObject> Find(string what, bool partOfText)
    {
        // The three groups are joined, not merged: an object named Play whose label reads "Play"
        // comes back twice, so the count tells only whether something matched.
        var shown = Shown();
        return
        [
            .. shown.Where(item => what.Equals(TextOf(item), StringComparison.OrdinalIgnoreCase)),
            .. shown.Where(item => PathOf(item.Transform).EndsWith('/' + what, StringComparison.OrdinalIgnoreCase)),
            .. shown.Where(item => partOfText && TextOf(item)?.Contains(what, StringComparison.OrdinalIgnoreCase) == true),
        ];
    }

    /// <summary>
    /// Something with no Selectable above it still passes; only a non-interactable one is dropped.
    /// A match without a press point gives way to the next.
    /// </summary>
    public static Vector2? PressPoint(string what) => Find(what, partOfText: false)
        .Where(item => item.GetComponentInParent<Selectable>() is not { Interactable: false })
        .Select(UIEvents.FindPressPoint)
        .FirstOrDefault(point => point is not null);

    public static string Describe() => string.Join('\n', Shown()
        .Where(item => TextOf(item) is { Length: > 0 } || item.GetComponent<Selectable>() is not null)
        .Select(item => $"  {PathOf(item.Transform)}{(TextOf(item) is { } text ? $" \"{text}\"" : "")}"));

    private static List<SceneObject> Shown() => [.. Scenes.FindAll<RectTransform>().Where(IsShown).Select(rect => rect.Object)];

    private static bool IsShown(RectTransform rect)
    {
        var area = rect.WorldRect;
        for (Transform? owner = rect; owner is not null; owner = owner.Parent)
        {
            // The walk starts at the rectangle itself, so its own scale, group and clip count too.
            if (owner.LocalScale is { X: 0 } or { Y: 0 }
                || owner.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0 }
                || (owner.GetComponent<Clip>() is { Enabled: true } clip && !clip.RectTransform.WorldRect.Overlaps(area)))
            {
                return false;
            }
        }

        return area.Overlaps(Screen.SafeArea);
    }

    private static string? TextOf(SceneObject item) => item.GetComponent<Label>() is { Enabled: true } label ? label.PlainText : null;

    /// <summary>
    /// The root's path starts with a slash, so Find's '/' + what matches whole names even there:
    /// "Play" finds "/Play" but not "/Replay".
    /// </summary>
    private static string PathOf(Transform? transform) => transform is null ? "" : $"{PathOf(transform.Parent)}/{transform.Name}";
}
