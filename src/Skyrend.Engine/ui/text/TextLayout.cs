/*
 * Breaks cells into lines within a width and places them by alignment. Measure breaks at full size
 * and yields only the extent; Arrange starts with the same step, shrinks the text while it does
 * not fit, then fills Cells and End. Both overwrite the lines, FontSize and Extent, so measuring
 * after arranging changes those while Cells and End keep the earlier placing.
 */
using System.Text;
using SkiaSharp;

namespace Skyrend.Engine.UI;

internal readonly record struct TextStyle(
    float Size, float MinSize, FontWeight Weight, float LetterSpacing, float LineHeight, bool Capitals, bool Wrap, Alignment Alignment);

/// <summary>A cell in its place: the box spans its advance and its line, from the label's top left with y down.</summary>
internal readonly record struct PlacedCell(TextCell Cell, Glyph Glyph, SKRect Box);

/// <summary>Breaks styled cells into aligned lines.</summary>
internal sealed class TextLayout
{
    /// <summary>In ems. Half a capital's height, so that capitals sit in the middle of their line.</summary>
    public const float BaselineBelowMiddle = 0.364f;

    /// <summary>
    /// Slack forgives rounding, so that a text given exactly its measured width does not wrap.
    /// </summary>
    private const float SpriteEms = 1.15f, Slack = 0.01f;

    /// <summary>
    /// End is exclusive. Each range includes the spaces or newline that end the line, but Width
    /// leaves them out, so they do not shift aligned text.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = [];
    private List<TextCell> _source = [];
    private TextStyle _style;
    private bool _brokeWord;

    public List<PlacedCell> Cells { get; } = [];
    public float FontSize { get; private set; }
    public Vector2 Extent { get; private set; }

    /// <summary>Where a character added to the end would start.</summary>
    public SKRect End { get; private set; }

    public Vector2 Measure(List<TextCell> cells, TextStyle style, float width)
    {
        (_source, _style) = (cells, style);
        Break(style.Size, width);
        return Extent;
    }

    public void Arrange(List<TextCell> cells, TextStyle style, Vector2 room)
    {
        Measure(cells, style, room.X);
        // A Size of 26 with a MinSize of 24 tries 26, 25 and 24; the last is kept even if it does
        // not fit.
        while (style.MinSize > 0 && FontSize > style.MinSize && !Fits(room))
            Break(MathF.Max(style.MinSize, FontSize - 1), room.X);

        Cells.Clear();
        var height = FontSize * style.LineHeight;
        var top = (room.Y - Extent.Y) * style.Alignment.Share(1);
        foreach (var (start, end, width) in _lines)
        {
            var left = (room.X - width) * style.Alignment.Share(0);
            for (var index = start; index < end; index++)
            {
                var advance = Advance(cells[index]);
                Cells.Add(new(cells[index], GlyphOf(cells[index]), SKRect.Create(left, top, advance, height)));
                left += advance;
            }

            // Overwritten for each line, so the last one stays. Break makes at least one line, so
            // this is set even without cells.
            End = SKRect.Create(left, top, 0, height);
            top += height;
        }
    }

    /// <summary>
    /// A split word counts as not fitting, so the text shrinks before it breaks words. A single
    /// line is judged by its width alone.
    /// </summary>
    private bool Fits(Vector2 room) => !_brokeWord && Extent.X <= room.X + Slack && (_lines.Count == 1 || Extent.Y <= room.Y + Slack);

    /// <summary>
    /// A line takes at least one cell however small the limit, so the loop moves on. A space never
    /// causes a break; it may hang past the limit.
    /// </summary>
    private void Break(float size, float limit)
    {
        (FontSize, _brokeWord) = (size, false);
        _lines.Clear();
        var (start, afterSpace) = (0, 0);
        float pen = 0, inked = 0, inkedAtSpace = 0;
        for (var index = 0; index < _source.Count; index++)
        {
            var character = _source[index].Character;
            pen += Advance(_source[index]);
            if (character == ' ')
            {
                (afterSpace, inkedAtSpace) = (index + 1, inked);
            }
            else if (character == '\n')
            {
                EndLine(index + 1, inked);
            }
            else if (_style.Wrap && pen > limit + Slack && index > start)
            {
                // A space from an earlier line does not count. If "ab cd" overflows at d,
                // afterSpace is 3, so the line takes cells 0 to 2 with the width of "ab".
                var atSpace = afterSpace > start;
                _brokeWord |= !atSpace;
                EndLine(atSpace ? afterSpace : index, atSpace ? inkedAtSpace : inked);
                // EndLine has moved start, and the loop's increment then lands on it, so the cells
                // carried over are measured again on the new line.
                index = start - 1;
            }
            else
            {
                inked = pen;
            }
        }

        // Runs even for an empty text, so Max has a line to read; after a final newline it adds an
        // empty line.
        EndLine(_source.Count, inked);
        Extent = new(_lines.Max(line => line.Width), _lines.Count * size * _style.LineHeight);

        void EndLine(int end, float width)
        {
            _lines.Add((start, end, width));
            (start, pen, inked) = (end, 0, 0);
        }
    }

    /// <summary>
    /// Letter spacing is given at full Size and shrinks with the text: 2 at a Size of 20 is 0.1 em,
    /// which adds 1 at a FontSize of 10.
    /// </summary>
    private float Advance(TextCell cell) => cell.Character == '\n'
        ? 0
        : FontSize * ((cell.Sprite is null ? GlyphOf(cell).Advance : SpriteEms) + _style.LetterSpacing / _style.Size);

    private Glyph GlyphOf(TextCell cell)
    {
        // Newlines and sprites borrow the space's glyph, so a placed cell always has a font.
        // Capitals change only the glyph looked up, and the cell keeps its character and index.
        var character = cell.Character == '\n' || cell.Sprite is not null ? ' ' : cell.Character;
        return Fonts.Find(
            cell.Bold ? FontWeight.ExtraBold : _style.Weight, _style.Capitals ? Rune.ToUpperInvariant(new Rune(character)).Value : character);
    }
}
