/*
 * Sample hashes the four grid corners around a point through a shuffled table and blends their
 * gradient values, so the pattern repeats every 256 units on each axis.
 */
namespace Skyrend.Game.AR;

/// <summary>Smooth two-dimensional gradient noise with values about 0..1, the same in every run.</summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = MakePermutation();

    public static float Sample(float x, float y)
    {
        // Masking the floor wraps negatives too: x = -0.25 gives cell 255, with fraction 0.75
        // below.
        var (xi, yi) = ((int)MathF.Floor(x) & 255, (int)MathF.Floor(y) & 255);
        var (xf, yf) = (x - MathF.Floor(x), y - MathF.Floor(y));
        var (u, v) = (Fade(xf), Fade(yf));
        var a = Lerp(Gradient(Hash(xi, yi), xf, yf), Gradient(Hash(xi + 1, yi), xf - 1, yf), u);
        var b = Lerp(Gradient(Hash(xi, yi + 1), xf, yf - 1), Gradient(Hash(xi + 1, yi + 1), xf - 1, yf - 1), u);
        // At whole-number coordinates every weighted gradient is 0, so the result is 0.5.
        return Maths.Clamp01((Lerp(a, b, v) + 1) / 2);
    }

    private static int Hash(int x, int y) => Permutation[(Permutation[x & 255] + y) & 255];

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static byte[] MakePermutation()
    {
        var values = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        new Random(1337).Shuffle(values);
        return values;
    }
}
