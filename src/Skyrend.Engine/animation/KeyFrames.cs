/*
 * Interpolates a vector between timed keys with a cubic curve that passes through each key.
 * Evaluate finds the segment around the time and asks Tangent, which joins the slopes on either
 * side of a key, how steeply the curve passes its two ends. Read builds the keys from content and
 * rejects times that do not rise, because the search and the divisions by time rely on that order.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Animation;

/// <summary>A vector over time that eases in and out at the ends and at turning points, and never overshoots a key.</summary>
public sealed class KeyFrames(params (float Time, Vector3 Value)[] keys)
{
    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The last key is later than the time here, so the search ends before it runs off the
        // array.
        var index = 0;
        while (keys[index + 1].Time <= time) index++;

        var (from, to) = (keys[index], keys[index + 1]);
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var eased = from.Value + (to.Value - from.Value) * (t * t * (3 - 2 * t));
        // The tangent terms vanish at t = 0 and t = 1, so both keys are still met exactly.
        return eased + (Tangent(index) * (1 - t) - Tangent(index + 1) * t) * (span * t * (1 - t));
    }

    /// <summary>Reads <c>[[time, [x, y, z]], ...]</c>, or <c>[x, y, z]</c> for a value that is held.</summary>
    [ValueReader]
    internal static KeyFrames Read(ContentNode node, ContentReader reader)
    {
        if (node.IsValue || node.Items is not [{ IsList: true }, ..]) return new KeyFrames((0, ReadVector(node)));

        var read = new List<(float Time, Vector3 Value)>();
        foreach (var key in node.Items)
        {
            if (key.Items is not [var time, var value]) throw key.Fault("expected [time, value]");
            if (read.Count > 0 && time.Number <= read[^1].Time) throw key.Fault("the times of the keys must rise");
            read.Add((time.Number, ReadVector(value)));
        }

        return new KeyFrames([.. read]);
    }

    private static Vector3 ReadVector(ContentNode node)
    {
        var numbers = node.Numbers(3);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private Vector3 Tangent(int index)
    {
        if (index == 0 || index == keys.Length - 1) return Vector3.Zero;

        var (before, after) = (Slope(index - 1), Slope(index));
        return new Vector3(Join(before.X, after.X), Join(before.Y, after.Y), Join(before.Z, after.Z));

        // The harmonic mean is at most twice the gentler slope: 1 and 3 give 1.5. Slopes of
        // opposite sign give 0, which also keeps a + b from being zero.
        static float Join(float a, float b) => a * b > 0 ? 2 * a * b / (a + b) : 0;
    }

    private Vector3 Slope(int index) => (keys[index + 1].Value - keys[index].Value) / (keys[index + 1].Time - keys[index].Time);
}
