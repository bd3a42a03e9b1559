/*
 * Parses the first YAML document of a text into content nodes. Parse opens the stream, and
 * ReadNode builds the tree by recursion, sharing one table of anchors. Syntax errors leave as
 * ContentException with file and line.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Skyrend.Engine.Content;

/// <summary>Turns YAML text into nodes that remember their lines.</summary>
public static class Yaml
{
    public static ContentNode Parse(string text, string file)
    {
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            return parser.TryConsume<DocumentStart>(out _) ? ReadNode(parser, file, []) : new(new(file, 1), (string?)null);
        }
        catch (YamlException exception)
        {
            throw new ContentException(new(file, (int)exception.Start.Line), exception.Message);
        }
    }

    private static ContentNode ReadNode(IParser parser, string file, Dictionary<AnchorName, ContentNode> anchors)
    {
        // Taken before anything is consumed, since consuming moves the parser on.
        var place = new ContentPlace(file, (int)parser.Current!.Start.Line);
        // An alias gives the anchored node itself, so faults in it point to the line where it was
        // written.
        if (parser.TryConsume<AnchorAlias>(out var alias))
            return anchors.GetValueOrDefault(alias.Value) ?? throw new ContentException(place, $"unknown anchor '{alias.Value}'");

        var start = parser.Consume<NodeEvent>();
        ContentNode node;
        if (start is Scalar scalar)
        {
            // Only unquoted text can mean nothing; a quoted "null" or "" stays text.
            node = new(place, scalar is { Style: ScalarStyle.Plain, Value: "" or "~" or "null" } ? null : scalar.Value);
        }
        else if (start is SequenceStart)
        {
            List<ContentNode> items = [];
            while (!parser.TryConsume<SequenceEnd>(out _))
                items.Add(ReadNode(parser, file, anchors));
            node = new(place, items);
        }
        else
        {
            List<(string, ContentNode)> entries = [];
            HashSet<string> keys = [];
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var key = ReadNode(parser, file, anchors);
                entries.Add((keys.Add(key.Text) ? key.Text : throw key.Fault($"'{key.Text}' is given twice"), ReadNode(parser, file, anchors)));
            }

            node = new(place, entries);
        }

        // Recorded once the node is complete, so an alias cannot refer to the node that contains
        // it. A repeated anchor name replaces the earlier one for the aliases that follow.
        if (!start.Anchor.IsEmpty)
            anchors[start.Anchor] = node;
        return node;
    }
}
