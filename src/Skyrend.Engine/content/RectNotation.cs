/*
 * Applies a rectangle's map to a RectTransform. Anchors and pivot are set first because the loop
 * over the two axes reads them back. On an axis where the anchors coincide, size and position
 * count; where they differ, the margins do.
 */
namespace Skyrend.Engine.Content;

internal static class RectNotation
{
    /// <summary>
    /// Minimum x and y, then maximum x and y, with y pointing up.
    /// </summary>
    private static readonly Dictionary<string, float[]> Anchors = new()
    {
        ["stretch"] = [0, 0, 1, 1],
        ["centre"] = [0.5f, 0.5f, 0.5f, 0.5f],
        ["top"] = [0.5f, 1, 0.5f, 1],
        ["bottom"] = [0.5f, 0, 0.5f, 0],
        ["left"] = [0, 0.5f, 0, 0.5f],
        ["right"] = [1, 0.5f, 1, 0.5f],
        ["top-left"] = [0, 1, 0, 1],
        ["top-right"] = [1, 1, 1, 1],
        ["bottom-left"] = [0, 0, 0, 0],
        ["bottom-right"] = [1, 0, 1, 0],
        ["top-stretch"] = [0, 1, 1, 1],
        ["bottom-stretch"] = [0, 0, 1, 0],
        ["left-stretch"] = [0, 0, 0, 1],
        ["right-stretch"] = [1, 0, 1, 1],
        ["middle-stretch"] = [0, 0.5f, 1, 0.5f],
        ["centre-stretch"] = [0.5f, 0, 0.5f, 1],
    };

    public static void Apply(RectTransform rect, ContentNode node, ContentReader reader)
    {
        if (node.Without("anchor", "pivot", "size", "width", "height", "pos", "margin").Entries is [var (key, stray), ..])
            throw stray.Fault($"unknown key '{key}' in a rectangle");

        var anchors = node["anchor"] is not { } anchor ? Anchors["stretch"]
            : anchor.IsList ? anchor.Numbers(4)
            : Anchors.GetValueOrDefault(anchor.Text) ?? throw anchor.Fault($"unknown anchor '{anchor.Text}'");
        (rect.AnchorMin, rect.AnchorMax) = (new(anchors[0], anchors[1]), new(anchors[2], anchors[3]));
        // A named anchor puts the pivot midway between its corners: "top-left" gives (0, 1) and
        // "top-stretch" (0.5, 1). Anchors given as numbers, or none, leave the pivot alone.
        rect.Pivot = Pair("pivot") ?? (node["anchor"] is { IsValue: true } ? (rect.AnchorMin + rect.AnchorMax) / 2 : rect.Pivot);

        var size = Pair("size") ?? Vector2.Zero;
        size = new(node["width"]?.Number ?? size.X, node["height"]?.Number ?? size.Y);
        var position = Pair("pos") ?? Vector2.Zero;
        // The order is left, top, right, bottom; two numbers stand for horizontal and vertical.
        var margin = node["margin"] is not { } given ? [0, 0, 0, 0]
            : given is { IsList: true, Items.Count: 2 } ? [.. given.Numbers(2), .. given.Numbers(2)]
            : given.Numbers(4);
        Vector2 low = new(margin[0], margin[3]), high = new(margin[2], margin[1]);
        for (var axis = 0; axis < 2; axis++)
        {
            // Without an anchor, an axis that has a size is centred and the other still stretches.
            if (node["anchor"] is null && size[axis] > 0)
            {
                var (min, max) = (rect.AnchorMin, rect.AnchorMax);
                min[axis] = max[axis] = 0.5f;
                (rect.AnchorMin, rect.AnchorMax) = (min, max);
            }

            if (rect.AnchorMin[axis] == rect.AnchorMax[axis])
                continue;

            // The size here is relative to the span between the anchors and replaces a given one.
            // Margins of 10 left and 30 right with pivot 0.5 give a size of -40 and move the
            // position by 10 - 20 = -10.
            size[axis] = -low[axis] - high[axis];
            position[axis] += low[axis] + size[axis] * rect.Pivot[axis];
        }

        (rect.SizeDelta, rect.AnchoredPosition) = (size, position);

        Vector2? Pair(string name) => node[name] is { } pair ? reader.Read<Vector2>(pair) : null;
    }
}
