/*
 * Reads vectors, rectangles, rotations, colours, masks, gradients and curves from short notations.
 * ContentTypes files each marked method under its return type, and ContentReader.Read invokes it
 * with a node and a reader. The methods must therefore stay static and keep those two parameters,
 * used or not.
 */
namespace Skyrend.Engine.Content;

internal static class MathsNotation
{
    [ValueReader]
    private static Vector2 ReadVector2(ContentNode node, ContentReader _) => node.Numbers(2) is [var x, var y] ? new(x, y) : default;

    [ValueReader]
    private static Vector3 ReadVector3(ContentNode node, ContentReader _) => node.Numbers(3) is [var x, var y, var z] ? new(x, y, z) : default;

    [ValueReader]
    private static Vector4 ReadVector4(ContentNode node, ContentReader _) =>
        node.Numbers(4) is [var x, var y, var z, var w] ? new(x, y, z, w) : default;

    [ValueReader]
    private static Rect ReadRect(ContentNode node, ContentReader _) =>
        node.Numbers(4) is [var x, var y, var width, var height] ? new(x, y, width, height) : default;

    [ValueReader]
    private static Quaternion ReadQuaternion(ContentNode node, ContentReader reader) => Quaternion.Euler(ReadVector3(node, reader));

    /// <summary>
    /// Two items are a colour and a new alpha, where the colour may take any of these forms itself:
    /// [[1, 0, 0], 0.5] is half-opaque red. Three or four items are the channels.
    /// </summary>
    [ValueReader]
    private static Colour ReadColour(ContentNode node, ContentReader reader) => node switch
    {
        { IsValue: true } when Colour.TryParse(node.Text, out var colour) => colour,
        { IsList: true, Items: [var basis, var alpha] } => ReadColour(basis, reader).WithAlpha(alpha.Number),
        { IsList: true, Items: [var r, var g, var b] } => new(r.Number, g.Number, b.Number),
        { IsList: true, Items: [var r, var g, var b, var a] } => new(r.Number, g.Number, b.Number, a.Number),
        _ => throw node.Fault("expected a colour"),
    };

    /// <summary>
    /// Only the lone text "all" is special; inside a list it is looked up as a layer name.
    /// </summary>
    [ValueReader]
    private static LayerMask ReadMask(ContentNode node, ContentReader _) => node is { IsValue: true, Text: "all" }
        ? LayerMask.All
        : LayerMask.Of([.. node.OneOrMany.Select(name => name.Text)]);

    /// <summary>
    /// A single colour becomes one key at time 0.
    /// </summary>
    [ValueReader]
    private static Gradient ReadGradient(ContentNode node, ContentReader reader) => node.IsValue
        ? new(new GradientKey(0, ReadColour(node, reader)))
        : new([.. node.Items.Select(key =>
            key.Items is [var time, var colour] ? new GradientKey(time.Number, ReadColour(colour, reader)) : throw key.Fault("expected [time, colour]"))]);

    [ValueReader]
    private static Curve ReadCurve(ContentNode node, ContentReader _)
    {
        if (node.IsValue)
            return Curve.Constant(node.Number);

        // A key is [time, value], or four numbers when it states its own slopes.
        var keys = node.Items.Select(key => key.Numbers(key.Items.Count == 4 ? 4 : 2)).ToArray();
        return new([.. keys.Select((key, i) =>
            key.Length == 4 ? new CurveKey(key[0], key[1], key[2], key[3]) : new CurveKey(key[0], key[1], Slope(i - 1), Slope(i)))]);

        // Slope of the line from one key to the next, and 0 beyond either end. For [0, 0], [2, 4],
        // [4, 4] the middle key gets 2 on its way in and 0 on its way out.
        float Slope(int from) => from < 0 || from + 1 >= keys.Length ? 0 : (keys[from + 1][1] - keys[from][1]) / (keys[from + 1][0] - keys[from][0]);
    }
}
