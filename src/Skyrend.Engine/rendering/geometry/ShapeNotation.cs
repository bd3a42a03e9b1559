/*
 * Parses the text of a content node as a shape, either to fill an object's mesh renderer or to
 * give just the mesh. Both readers go through Parse, which reports bad notation as a fault of the
 * node.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Rendering;

/// <summary>Brings the model notation into content files.</summary>
internal static class ShapeNotation
{
    [ObjectKey("shape")]
    public static void ReadShape(SceneObject target, ContentNode node, ContentReader reader)
    {
        var shape = Parse(node);
        var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Mesh;
        // Keeps the order of the names, because section i of the mesh is drawn with material i.
        renderer.Materials =
            [.. shape.MaterialNames.Select(name => name is null ? Material.Default : reader.Read<Material>(new ContentNode(node.Place, name)))];
    }

    [ValueReader]
    public static Mesh ReadMesh(ContentNode node, ContentReader reader) => Parse(node).Mesh;

    private static Shape Parse(ContentNode node)
    {
        try
        {
            return Shape.Parse([.. Lines(node)]);
        }
        catch (FormatException fault)
        {
            throw node.Fault(fault.Message);
        }
    }

    // Lists may nest, so that a constant can stand for several lines.
    private static IEnumerable<string> Lines(ContentNode node) => node.IsValue ? [node.Text] : node.Items.SelectMany(Lines);
}
