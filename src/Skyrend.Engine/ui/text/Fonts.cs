/*
 * Finds the font, glyph and advance for a character in a given weight, and keeps them so that a
 * repeated request needs no font lookup. On a miss, Find takes the typeface from Get and its font
 * from Scaler. The fonts are shared between glyphs, so whoever uses one must set its Size first.
 */
using SkiaSharp;

namespace Skyrend.Engine.UI;

public enum FontWeight
{
    Regular = 400,
    Medium = 500,
    SemiBold = 600,
    Bold = 700,
    ExtraBold = 800,
}

/// <summary>One character of a typeface; its advance is in ems.</summary>
internal readonly record struct Glyph(SKFont Font, ushort Id, float Advance);

/// <summary>The typeface is Inter. Where it, or a character in it, is missing, the system's own stands in.</summary>
public static class Fonts
{
    private const float MeasuringSize = 256;

    private static readonly Dictionary<FontWeight, SKTypeface> Faces = [];
    private static readonly Dictionary<SKTypeface, SKFont> Scalers = [];
    private static readonly Dictionary<(FontWeight, int), Glyph> Glyphs = [];

    public static SKTypeface Get(FontWeight weight = FontWeight.Regular)
    {
        if (Faces.TryGetValue(weight, out var face))
            return face;

        using var style = new SKFontStyle((int)weight, (int)SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        return Faces[weight] = SKTypeface.FromFamilyName("Inter", style) ?? SKTypeface.Default;
    }

    internal static Glyph Find(FontWeight weight, int character)
    {
        if (Glyphs.TryGetValue((weight, character), out var glyph))
            return glyph;

        var font = Scaler(Get(weight));
        // Glyph 0 means the face lacks the character. If no system face has it either, the first
        // font stays and its glyph 0 is used.
        if (font.GetGlyph(character) == 0 && SKFontManager.Default.MatchCharacter(character) is { } fallback)
            font = Scaler(fallback);

        // Dividing by the measuring size gives ems, valid at any text size: 128 wide at 256 is
        // 0.5.
        font.Size = MeasuringSize;
        var advance = font.MeasureText(char.ConvertFromUtf32(character)) / MeasuringSize;
        return Glyphs[(weight, character)] = new Glyph(font, font.GetGlyph(character), advance);
    }

    private static SKFont Scaler(SKTypeface face) => Scalers.TryGetValue(face, out var font)
        ? font
        : Scalers[face] = new SKFont(face) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
}
