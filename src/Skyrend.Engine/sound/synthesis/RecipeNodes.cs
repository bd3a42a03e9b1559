/*
 * Reads and checks recipe settings, raising a fault on the node for a bad value, and converts
 * notes to hertz. A sweep takes its two ends through Pitches, so either may be a note or a number.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Sound;

internal static class RecipeNodes
{
    public static void AllowOnly(this ContentNode node, params string[] keys)
    {
        if (node.Without(keys).Entries is [var (key, value), ..])
            throw value.Fault($"unknown key '{key}'; there are {string.Join(", ", keys)}");
    }

    public static float Amount(this ContentNode node, string key, float fallback) =>
        node[key] is not { } value ? fallback : value.Number >= 0 ? value.Number : throw value.Fault($"'{key}' cannot be negative");

    /// <summary>
    /// The fallback is tested too, so a fallback of 0 makes a missing key a fault.
    /// </summary>
    public static float Positive(this ContentNode node, string key, float fallback) =>
        node.Amount(key, fallback) is var amount and > 0 ? amount : throw node.Fault($"'{key}' must be above 0");

    /// <summary>
    /// A single value serves as both ends and gives a steady frequency.
    /// </summary>
    public static Sweep? Sweep(this ContentNode node, string key) =>
        node[key] is { } value ? new Sweep(Pitches.Read(value.OneOrMany[0]), Pitches.Read(value.OneOrMany[^1])) : null;
}

/// <summary>A frequency that slides evenly in pitch.</summary>
internal readonly record struct Sweep(float From, float To)
{
    /// <summary>
    /// Equal ratios take equal time: from 100 to 400, halfway is 200. Past 1 it stays at the end.
    /// </summary>
    public float At(float progress) => From == To ? From : From * MathF.Pow(To / From, MathF.Min(progress, 1));
}

internal static class Pitches
{
    /// <summary>
    /// A letter's index is its semitones above C, with blanks holding the places of the sharps.
    /// </summary>
    private const string Scale = "C D EF G A B";

    public static float Read(ContentNode node) => Parse(node.Text) ?? throw node.Fault($"'{node.Text}' is no note or frequency");

    /// <summary>Hertz, from a number or a note such as <c>A4</c>, <c>F#2</c> or <c>Bb3</c>.</summary>
    public static float? Parse(string text)
    {
        if (float.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var hertz))
            return hertz > 0 ? hertz : null;
        if (text is not [>= 'A' and <= 'G', .. var accidental, >= '0' and <= '9'] || accidental is not ("" or "#" or "b"))
            return null;

        // A4 gives 9 + 48 = 57, hence 440 Hz; C5 gives 60, about 523 Hz.
        var semitone = Scale.IndexOf(text[0]) + (accidental == "#" ? 1 : accidental == "b" ? -1 : 0) + 12 * (text[^1] - '0');
        return 440 * MathF.Pow(2, (semitone - 57) / 12f);
    }
}
