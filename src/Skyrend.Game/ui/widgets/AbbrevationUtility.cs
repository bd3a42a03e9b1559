using System.Globalization;

namespace Skyrend.Game.UI;

/// <summary>Shortens large numbers for labels with little room: 1500 reads 1.5K.</summary>
public static class AbbrevationUtility
{
    // Single precision throughout, so that 10^12, which a float cannot hold exactly, still reads 1.0T.
    private static readonly (float Threshold, string Suffix)[] abbrevations =
    [
        (1000, "K"),
        (1000000, "M"),
        (1000000000, "B"),
        (1000000000000, "T"),
    ];

    /// <summary>999999 reads 1000.0K: the suffix follows the threshold, not the rounded text.</summary>
    public static string AbbreviateNumber(float number)
    {
        for (var i = abbrevations.Length - 1; i >= 0; i--)
        {
            var (threshold, suffix) = abbrevations[i];
            if (threshold <= MathF.Abs(number))
                return (number / threshold).ToString("F1", CultureInfo.InvariantCulture) + suffix;
        }

        return number.ToString(CultureInfo.InvariantCulture);
    }
}
