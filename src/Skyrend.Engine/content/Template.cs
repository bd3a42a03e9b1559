/*
 * Holds the two kinds of asset that describe object trees. A template builds its tree once, when
 * read; a scene keeps its node and reader and builds at each call. Both run ObjectBuilder's Create
 * and then Fill.
 */
namespace Skyrend.Engine.Content;

/// <summary>An inert tree of objects to make copies of.</summary>
[AssetKind("template")]
public sealed class Template : Asset
{
    public SceneObject Root { get; private set; } = null!;

    protected internal override void Read(ContentNode node, ContentReader reader)
    {
        var builder = new ObjectBuilder(reader);
        Root = builder.Create(node["name"] is null ? node.With("name", new(node.Place, Name)) : node, null);
        builder.Fill();
    }
}

/// <summary>A scene's definition; each load builds its objects anew.</summary>
[AssetKind("scene")]
internal sealed class SceneAsset : Asset
{
    private ContentNode _node = null!;
    private ContentReader _reader = null!;

    public List<SceneObject> Build()
    {
        var builder = new ObjectBuilder(_reader);
        // A temporary holder joins the roots while Fill runs, so that names can be found from one
        // root to another.
        var holder = builder.Create(_node.With("name", new(_node.Place, Name)), null);
        builder.Fill();
        List<SceneObject> roots = [.. holder.Transform.Children.Select(child => child.Object)];
        roots.ForEach(root => root.Transform.Link(null));
        return roots;
    }

    protected internal override void Read(ContentNode node, ContentReader reader) => (_node, _reader) = (node, reader);
}
