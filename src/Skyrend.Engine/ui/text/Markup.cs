/*
 * Turns a text into cells in one pass, each a shown character or an inline sprite. Read clears the
 * state and walks the text; ReadTag changes the current colour, weight or link, or adds a cell of
 * its own, and Add stamps the current state on each new cell. The two lists are reused, so a new
 * Read replaces the contents that earlier callers hold.
 */
using System.Text;
using Skyrend.Engine.Content;

namespace Skyrend.Engine.UI;

public readonly record struct TextLink(string Id, string Text);

/// <summary>A character, or an inline sprite, with its style. <c>Source</c> is its index in the text.</summary>
internal readonly record struct TextCell(int Character, int Source, Colour? Colour, bool Bold, int Link, Sprite? Sprite);

/// <summary>Reads a label's text into styled cells. Anything that is not a known tag shows as written.</summary>
internal sealed class Markup
{
    private const int SpriteCharacter = 0xFFFC;

    private readonly Stack<Colour> _colours = new();
    /// <summary>
    /// _bold counts nested tags, so closing an inner one leaves the outer in force. _link is an
    /// index into LinkIds, or -1 outside a link.
    /// </summary>
    private int _bold, _link;

    public List<TextCell> Cells { get; } = [];
    public List<string> LinkIds { get; } = [];

    public void Read(string text, bool rich)
    {
        Cells.Clear();
        LinkIds.Clear();
        _colours.Clear();
        (_bold, _link) = (0, -1);
        for (var index = 0; index < text.Length;)
        {
            // With no closing bracket, or a tag that ReadTag refuses, the opening bracket falls
            // through and becomes an ordinary character.
            if (rich && text[index] == '<' && text.IndexOf('>', index) is > 0 and var end && ReadTag(text[(index + 1)..end], index))
            {
                index = end + 1;
                continue;
            }

            // Decoding whole runes keeps a surrogate pair in one cell and steps over both halves,
            // so a cell's Source can run ahead of its place in the list.
            Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var length);
            if (rune.Value != '\r')
                Add(rune.Value == '\t' ? ' ' : rune.Value, index);
            index += length;
        }
    }

    /// <summary>The characters that show, of the whole text or of one link.</summary>
    public string Plain(int? link = null) => string.Concat(Cells
        .Where(cell => cell.Sprite is null && (link is null || cell.Link == link))
        .Select(cell => char.ConvertFromUtf32(cell.Character)));

    private void Add(int character, int source, Sprite? sprite = null) =>
        Cells.Add(new(character, source, _colours.TryPeek(out var colour) ? colour : null, _bold > 0, _link, sprite));

    private bool ReadTag(string tag, int source)
    {
        // Only the first equals sign splits, so a value may contain more of them.
        var parts = tag.Split('=', 2);
        var value = parts.Length > 1 ? parts[1].Trim('"') : "";
        switch (parts[0])
        {
            case "b" or "/b":
                _bold += tag == "b" ? 1 : -1;
                return true;
            // A colour that does not parse fails this guard and reaches the default, so the tag
            // shows as written.
            case "colour" or "color" when Colour.TryParse(value, out var colour):
                _colours.Push(colour);
                return true;
            case "/colour" or "/color":
                _colours.TryPop(out _);
                return true;
            case "link":
                _link = LinkIds.Count;
                LinkIds.Add(value);
                return true;
            case "/link":
                _link = -1;
                return true;
            case "sprite" or "sprite name" when Assets.Find<Sprite>(value) is { } sprite:
                // The source is the tag's opening bracket, so the caret treats the whole tag as
                // one step.
                Add(SpriteCharacter, source, sprite);
                return true;
            case "br" or "lt":
                Add(tag == "br" ? '\n' : '<', source);
                return true;
            default:
                return false;
        }
    }
}
