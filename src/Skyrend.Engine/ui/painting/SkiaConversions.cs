/*
 * Converts engine values to Skia's: colour channels become bytes, and a rectangle's vertical edges
 * swap and change sign as y flips.
 */
using SkiaSharp;

namespace Skyrend.Engine.UI;

public static class SkiaConversions
{
    public static SKColor ToSkia(this Colour colour) =>
        new(Colour.ToByte(colour.R), Colour.ToByte(colour.G), Colour.ToByte(colour.B), Colour.ToByte(colour.A));

    /// <summary>The same rectangle with y pointing down.</summary>
    internal static SKRect ToSkia(this Rect rect) => new(rect.XMin, -rect.YMax, rect.XMax, -rect.YMin);
}
