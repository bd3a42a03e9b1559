/*
 * Flattens a definition before an asset is made from it. Expand fills in parameters and constants,
 * then Inherit expands the definition named by 'use' and lays the node over it. Overlay merges key
 * by key and hands children to PlaceChild, which may come back to Inherit for a child's own 'use'.
 * Nodes are not changed in place; each step returns a new or an existing one.
 */
using System.Text.RegularExpressions;

namespace Skyrend.Engine.Content;

/// <summary>Resolves <c>use</c>, parameters and constants, leaving a node that stands by itself.</summary>
internal sealed partial class Expansion(ContentReader reader, Type kind)
{
    /// <summary>
    /// Stops a circle of 'use' from recursing for ever. The outermost definition has depth 0, so 32
    /// nested uses pass and the next one faults.
    /// </summary>
    private const int MaxDepth = 32;

    public ContentNode Expand(ContentNode definition, ContentNode? arguments = null, int depth = 0)
    {
        if (!definition.IsMap)
            return definition;
        if (depth > MaxDepth)
            throw definition.Fault("this is used inside itself");

        // Defaults are substituted with no parameters at hand, so they can refer to constants but
        // not to one another.
        var parameters = (definition["params"]?.Entries ?? []).ToDictionary(entry => entry.Key, entry => Substitute(entry.Value, []));
        // Arguments may only replace declared parameters. Their own '$' names were already filled
        // in with the caller's values, because Expand substitutes before it calls Inherit.
        foreach (var (name, value) in arguments?.Entries ?? [])
            parameters[name] = parameters.ContainsKey(name) ? value : throw value.Fault($"unknown parameter '{name}'");
        return Inherit(Substitute(definition.Without("params", "abstract"), parameters), depth);
    }

    [GeneratedRegex(@"^\$([A-Za-z][\w.-]*)$")]
    private static partial Regex WholeName();

    [GeneratedRegex(@"\$\{([\w.-]+)\}")]
    private static partial Regex InnerName();

    private ContentNode Substitute(ContentNode node, Dictionary<string, ContentNode> parameters)
    {
        if (node.IsList)
            return new(node.Place, [.. node.Items.Select(item => Substitute(item, parameters))]);
        if (node.IsMap)
            return new(node.Place, [.. node.Entries.Select(entry => (entry.Key, Substitute(entry.Value, parameters)))]);
        if (node.IsNone || !node.Text.Contains('$'))
            return node;

        // With speed set to 5, "$speed" becomes the parameter's node itself, which may also be a
        // list or a map, while "${speed} m" becomes the text "5 m".
        return WholeName().Match(node.Text) is { Success: true } whole
            ? Lookup(whole)
            : new(node.Place, InnerName().Replace(node.Text, match => Lookup(match).Text));

        // Parameters hide constants of the same name. A constant may refer to other constants but
        // does not see the parameters.
        ContentNode Lookup(Match match) => parameters.GetValueOrDefault(match.Groups[1].Value)
            ?? Substitute(reader.FindConstant(match.Groups[1].Value) ?? throw node.Fault($"unknown constant '{match.Value}'"), []);
    }

    private ContentNode Inherit(ContentNode node, int depth)
    {
        // A node without 'use' is laid over an empty map, so that its children still pass through
        // PlaceChild and have their own 'use' resolved.
        var basis = new ContentNode(node.Place, Array.Empty<(string, ContentNode)>());
        if (node["use"] is { } use)
        {
            var used = reader.FindDefinition(use.Text, kind) ?? throw use.Fault($"there is no '{use.Text}' to use");
            basis = Expand(used.Node, node["with"], depth + 1);
            if (kind == typeof(Template) && used.Node["name"] is null)
                basis = basis.With("name", new(use.Place, used.Name));
        }
        else if (node["with"] is { } stray)
        {
            throw stray.Fault("'with' needs 'use'");
        }

        return Overlay(basis, node.Without("use", "with"), depth);
    }

    /// <summary>
    /// Keys only in the basis are kept. Maps merge, so {x: 1, y: 2} under {y: 3} gives {x: 1, y:
    /// 3}; other values replace, and the text "remove" takes the key away.
    /// </summary>
    private ContentNode Overlay(ContentNode basis, ContentNode over, int depth)
    {
        var merged = new ContentNode(over.Place, basis.Entries);
        foreach (var (key, value) in over.Entries)
        {
            if (key == "children" && (kind == typeof(Template) || kind == typeof(SceneAsset)))
            {
                // Counted from the basis alone, so a child added by this same list is not taken
                // for an inherited one.
                var inherited = basis["children"]?.Items.Count ?? 0;
                merged = value.Items.Aggregate(merged, (parent, child) => PlaceChild(parent, child, inherited, depth));
            }
            else
            {
                merged = value is { IsValue: true, Text: "remove" } ? merged.Without(key)
                    : merged.With(key, value.IsMap && basis[key] is { IsMap: true } under ? Overlay(under, value, depth) : value);
            }
        }

        return merged;
    }

    /// <summary>Changes one of the first <paramref name="inherited"/> children when the name matches, and adds a child otherwise.</summary>
    private ContentNode PlaceChild(ContentNode parent, ContentNode child, int inherited, int depth)
    {
        List<ContentNode> children = [.. parent["children"]?.Items ?? []];
        var path = child["name"]?.Text.Split('/', 2) ?? [];
        var index = path is [] ? -1 : children.FindIndex(other => other["name"]?.Text == path[0]);
        // Children are looked up as templates, even inside a scene.
        var objects = new Expansion(reader, typeof(Template));
        if (path is [_, var rest])
        {
            // "Arm/Hand" goes into the existing child "Arm" and places "Hand" there. The limit is
            // lifted below it, so whatever is found by name is changed.
            children[index >= 0 ? index : throw child.Fault($"there is no child '{path[0]}'")] =
                PlaceChild(children[index], child.With("name", new(child.Place, rest)), int.MaxValue, depth);
        }
        else if (index < 0 || index >= inherited)
        {
            children.Add(objects.Inherit(child, depth));
        }
        else if (child["remove"]?.Flag == true)
        {
            children.RemoveAt(index);
        }
        else
        {
            // A child with its own 'use' replaces the inherited one at the same position instead
            // of merging with it.
            children[index] = child["use"] is null ? Overlay(children[index], child, depth) : objects.Inherit(child, depth);
        }

        return parent.With("children", new(parent.Place, children));
    }
}
