/*
 * Paints a label's arranged cells, and finds the text index for a screen point or a move between
 * lines. Paint brings the layout up to date, rebuilds the runs if there are none, scrolls to the
 * caret, then draws the selection beneath the text. Arranged drops the runs whenever it lays the
 * text out again, because their glyph positions are fixed when they are built. Positions here
 * count from the text's top left with y down, before scrolling.
 */
using SkiaSharp;

namespace Skyrend.Engine.UI;

/// <summary>What an input field has its label show: the selection between two indexes of the text, and the caret at the second.</summary>
internal readonly record struct TextSelection(int Anchor, int Caret, bool ShowCaret, Colour Colour);

public sealed partial class Label
{
    private const float CaretWidth = 2.5f;

    /// <summary>
    /// A run is either text of one font and colour, with a blob, or a lone sprite without one; its
    /// first cell supplies the colour and box. The label owns the blobs, and DropRuns frees them.
    /// </summary>
    private readonly List<(SKTextBlob? Blob, PlacedCell First)> _runs = [];
    private float _fontSize;
    private SKPoint _scroll;

    internal TextSelection? Selection { get; set; }

    /// <summary>The index in the text of the gap nearest to a screen point.</summary>
    internal int IndexAt(Vector2 screenPoint) => IndexNear(ToText(screenPoint));

    /// <summary>The index reached by moving so many lines down from another.</summary>
    internal int IndexBelow(int index, int lines)
    {
        // Aims at the middle of the wanted line: from a gap with MidY 17 and height 34, two lines
        // down is y 85. Negative counts go up, and past either end the nearest line is taken.
        var gap = Gap(index);
        return IndexNear(new SKPoint(gap.Left, gap.MidY + gap.Height * lines));
    }

    protected internal override void OnDestroyed() => DropRuns();

    internal override void Paint(in PaintContext context, SKRect box)
    {
        Arranged();
        if (_runs.Count == 0)
            MakeRuns();

        FollowCaret(box.Size);
        context.Canvas.Translate(box.Left - _scroll.X, box.Top - _scroll.Y);
        if (Selection is { } selection)
            PaintSelection(context, selection);

        foreach (var (blob, first) in _runs)
        {
            // A cell's own colour still takes the label's alpha as a factor: 0.5 in a label at 0.5
            // gives 0.25.
            var colour = context.Ink(first.Cell.Colour is { } own ? own.WithAlpha(own.A * Colour.A) : Colour);
            if (first.Cell.Sprite is not { } sprite)
            {
                context.Canvas.DrawText(blob, 0, 0, context.Solid(colour));
                continue;
            }

            var place = first.Box.AspectFit(new SKSize(sprite.Width, sprite.Height));
            context.DrawTexture(sprite, place, TintSprites ? colour : Colour.White.WithAlpha(colour.A));
        }
    }

    private void PaintSelection(in PaintContext context, TextSelection selection)
    {
        // The anchor may lie after the caret, and the end is exclusive: an anchor of 5 and a caret
        // of 2 highlight indexes 2, 3 and 4.
        var (from, to) = (Math.Min(selection.Anchor, selection.Caret), Math.Max(selection.Anchor, selection.Caret));
        // This is the shared paint, so the loop must not ask for another.
        var highlight = context.Solid(selection.Colour.WithAlpha(0.3f));
        foreach (var placed in _layout.Cells)
        {
            if (placed.Cell.Source >= from && placed.Cell.Source < to)
                context.Canvas.DrawRect(placed.Box, highlight);
        }

        var gap = Gap(selection.Caret);
        if (selection.ShowCaret)
            context.Canvas.DrawRect(gap.Left, gap.Top, CaretWidth, gap.Height, context.Solid(selection.Colour));
    }

    private void FollowCaret(SKSize room)
    {
        // Scrolls only as far as the caret needs: in a room 100 wide, a gap at 150 moves a scroll
        // of 0 to 52.5. Without a selection the zero gap brings the scroll back to 0.
        var gap = Selection is { } selection ? Gap(selection.Caret) : default;
        _scroll.X = MathF.Max(0, Maths.Clamp(_scroll.X, gap.Left + CaretWidth - room.Width, gap.Left));
        _scroll.Y = MathF.Max(0, Maths.Clamp(_scroll.Y, gap.Bottom - room.Height, gap.Top));
    }

    /// <summary>
    /// An index inside a tag has no cell, so the next cell's box stands for it; past the last cell
    /// it is the layout's end.
    /// </summary>
    private SKRect Gap(int index)
    {
        foreach (var placed in Arranged().Cells)
        {
            if (placed.Cell.Source >= index)
                return placed.Box;
        }

        return _layout.End;
    }

    /// <summary>
    /// The tuple compares vertical distance first, so the nearest line wins however far off the
    /// point is sideways. The end takes part too, so an empty text gives 0.
    /// </summary>
    private int IndexNear(SKPoint point) => Arranged().Cells
        .Select(placed => (placed.Cell.Source, placed.Box))
        .Append((Source: Text.Length, Box: _layout.End))
        .MinBy(gap => (MathF.Abs(gap.Box.MidY - point.Y), MathF.Abs(gap.Box.Left - point.X))).Source;

    private SKPoint ToText(Vector2 screenPoint)
    {
        var (local, rect) = (RectTransform.ToLocal(screenPoint), RectTransform.Rect);
        return new SKPoint(local.X - rect.XMin, rect.YMax - local.Y) + _scroll;
    }

    private void MakeRuns()
    {
        var cells = _layout.Cells;
        for (int start = 0, end; start < cells.Count; start = end)
        {
            var first = cells[start];
            end = start + 1;
            while (end < cells.Count && SameRun(first, cells[end]))
                end++;

            _runs.Add((first.Cell.Sprite is null ? MakeBlob(cells[start..end]) : null, first));
        }
    }

    /// <summary>
    /// Fonts keeps one font for each typeface, so a change of weight or a fallback face starts a
    /// new run.
    /// </summary>
    private static bool SameRun(PlacedCell a, PlacedCell b) =>
        a.Cell.Sprite is null && b.Cell.Sprite is null && a.Glyph.Font == b.Glyph.Font && a.Cell.Colour == b.Cell.Colour;

    private SKTextBlob? MakeBlob(List<PlacedCell> run)
    {
        var font = run[0].Glyph.Font;
        // The font is shared, and Fonts.Find leaves it at its measuring size, so the size must be
        // set before the blob is built.
        font.Size = _fontSize;
        ushort[] glyphs = [.. run.Select(placed => placed.Glyph.Id)];
        SKPoint[] places = [.. run.Select(placed => new SKPoint(placed.Box.Left, placed.Box.MidY + _fontSize * TextLayout.BaselineBelowMiddle))];
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(glyphs, font, places);
        return builder.Build();
    }

    private void DropRuns()
    {
        _runs.ForEach(run => run.Blob?.Dispose());
        _runs.Clear();
    }
}
