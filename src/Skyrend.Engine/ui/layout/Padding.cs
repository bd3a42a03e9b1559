/*
 * Holds four edge insets and totals them by axis, where 0 is x and anything else is y. Values read
 * from content go through From, which chooses the meaning by how many numbers it gets.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.UI;

/// <summary>Insets from four edges, written as one number, <c>[x, y]</c> or <c>[left, top, right, bottom]</c>.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    internal float Start(int axis) => axis == 0 ? Left : Top;

    internal float Total(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>
    /// Two numbers are mirrored: 8 and 4 give 8 at left and right, 4 at top and bottom. An empty
    /// array throws, as do other counts.
    /// </summary>
    internal static Padding From(float[] numbers) => numbers switch
    {
        [var all] => new(all, all, all, all),
        [var x, var y] => new(x, y, x, y),
        [var left, var top, var right, var bottom] => new(left, top, right, bottom),
        _ => throw new FormatException("insets are one, two or four numbers"),
    };

    [ValueReader]
    private static Padding Read(ContentNode node, ContentReader reader) => From([.. node.OneOrMany.Select(item => item.Number)]);
}
