/*
 * Holds a colour as four floats and converts it to and from hex text. Parse wraps TryParse, which
 * unpacks the digits and hands bytes to FromBytes; ToString goes back through ToByte. The
 * operators don't clamp, so a sum may pass 1 until ToByte limits it.
 */
using System.Globalization;

namespace Skyrend.Engine;

/// <summary>Display (sRGB) channels from 0 to 1 with straight alpha.</summary>
public record struct Colour(float R, float G, float B, float A = 1)
{
    public static Colour Clear => default;
    public static Colour White => new(1, 1, 1);
    public static Colour Black => new(0, 0, 0);
    public static Colour Grey => new(0.5f, 0.5f, 0.5f);
    public static Colour Red => new(1, 0, 0);
    public static Colour Green => new(0, 1, 0);
    public static Colour Blue => new(0, 0, 1);
    public static Colour Yellow => new(1, 1, 0);

    public static Colour FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Colour colour)
    {
        colour = default;
        if (text is not ['#', .. { Length: 6 or 8 } digits] || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var bits))
            return false;

        // Six digits leave red in bits 16 to 23, so they move up one byte and gain full alpha:
        // FF8000 becomes FF8000FF, and the unpacking below serves both lengths.
        if (digits.Length == 6)
            bits = bits << 8 | 0xFF;
        colour = FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    public static Colour Parse(string text) =>
        TryParse(text, out var colour) ? colour : throw new FormatException($"'{text}' is not a colour");

    public static Colour Lerp(Colour a, Colour b, float t) => a * (1 - Maths.Clamp01(t)) + b * Maths.Clamp01(t);
    /// <summary>
    /// Out-of-range channels are limited before the cast, which would otherwise wrap. Grey's 0.5
    /// gives 127.5, which rounds to 128 and prints as 80.
    /// </summary>
    public static byte ToByte(float channel) => (byte)Maths.RoundToInt(Maths.Clamp01(channel) * 255);

    public static Colour operator +(Colour a, Colour b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Alpha is multiplied too, so tinting by a half-transparent colour halves the alpha.
    /// </summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Colour operator *(Colour c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);

    public readonly Colour WithAlpha(float alpha) => this with { A = alpha };
    public override readonly string ToString() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";
}
