/*
 * Refuses request values outside their bounds by throwing a bad-input refusal, so an action can
 * call these checks before it changes a row. The methods share no state. They return nothing on
 * success, except Defined, which hands the value back so that it can be checked and assigned in
 * one step.
 */
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Actions;

/// <summary>Range checks of request values; a value out of range is refused before anything changes.</summary>
public static class Checks
{
    public const int MaxIdsPerFetch = 200;
    public const int MaxTextLength = 1000;

    public static void Position(double latitude, double longitude)
    {
        // Comparisons with NaN are false, so without the finite tests NaN would pass both range
        // tests.
        if (!double.IsFinite(latitude) || !double.IsFinite(longitude) || Math.Abs(latitude) > 90 || Math.Abs(longitude) > 180)
            throw WorldRefusal.BadInput("The position is out of range");
    }

    public static void Accuracy(float accuracy)
    {
        if (!float.IsFinite(accuracy) || accuracy < 0)
            throw WorldRefusal.BadInput("The accuracy is out of range");
    }

    public static void Text(string? text, int maxLength, string what)
    {
        // A null text passes, as does one of exactly maxLength characters.
        if (text != null && text.Length > maxLength)
            throw WorldRefusal.BadInput(what + " is too long");
    }

    public static void Ids(long[]? ids)
    {
        // An empty array passes; null is refused with the same message as 201 ids.
        if (ids == null || ids.Length > MaxIdsPerFetch)
            throw WorldRefusal.BadInput("Too many ids");
    }

    public static void Range(int value, int low, int high, string what)
    {
        if (value < low || value > high)
            throw WorldRefusal.BadInput(what + " is out of range");
    }

    public static T Defined<T>(T value, string what) where T : struct, Enum =>
        Enum.IsDefined(value) ? value : throw WorldRefusal.BadInput(what + " is out of range");
}
