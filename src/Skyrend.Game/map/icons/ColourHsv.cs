/*
 * Converts colours between RGB and HSV, with the hue circle split into six sectors.
 */
namespace Skyrend.Game.Map;

/// <summary>Hue (0 to 1), saturation and value.</summary>
public static class ColourHsv
{
    public static (float Hue, float Saturation, float Value) ToHsv(Colour colour)
    {
        var max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
        var min = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
        var range = max - min;
        // The strongest channel picks the sector: pure blue gives 4, and 4 / 6 is 0.667. Red with
        // half blue gives -0.5, or -0.083 of a turn, which Repeat wraps to 0.917. Greys have no
        // range and take hue 0.
        var hue = range == 0 ? 0
            : max == colour.R ? (colour.G - colour.B) / range
            : max == colour.G ? 2 + (colour.B - colour.R) / range
            : 4 + (colour.R - colour.G) / range;
        return (Maths.Repeat(hue / 6, 1), max == 0 ? 0 : range / max, max);
    }

    public static Colour FromHsv(float hue, float saturation, float value)
    {
        var sector = Maths.Repeat(hue, 1) * 6;
        // Hue 0.5 gives sector 3 and part 0, so q equals value and the result is cyan at full
        // saturation.
        var whole = (int)MathF.Floor(sector) % 6;
        var part = sector - MathF.Floor(sector);
        var (p, q, t) = (value * (1 - saturation), value * (1 - saturation * part), value * (1 - saturation * (1 - part)));
        return whole switch
        {
            0 => new Colour(value, t, p),
            1 => new Colour(q, value, p),
            2 => new Colour(p, value, t),
            3 => new Colour(p, q, value),
            4 => new Colour(t, p, value),
            _ => new Colour(value, p, q),
        };
    }
}
