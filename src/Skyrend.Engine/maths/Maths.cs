/*
 * Supplies the clamping, blending, wrapping and rounding that the vector, colour, curve and
 * rotation code builds on. The functions keep no state. Clamp01 bounds the blend factors, and
 * Repeat is the base of both PingPong and DeltaAngle.
 */
namespace Skyrend.Engine;

/// <summary>Scalar helpers that <see cref="MathF"/> lacks. Angles are in degrees.</summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180;
    public const float Rad2Deg = 180 / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/> it tolerates crossed limits.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    /// <summary>
    /// NaN fails both comparisons in Clamp and so comes back unchanged.
    /// </summary>
    public static float Clamp01(float value) => Clamp(value, 0, 1);

    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends would divide by zero, so they give 0.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));
    /// <summary>
    /// The result isn't wrapped: from 350 to 10 at 0.5 the turn is 20, giving 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(a, b, t * t * (3 - 2 * t));
    }

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + Sign(to - from) * maxStep;

    /// <summary>Zero counts as positive.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;
    /// <summary>
    /// Floor makes negatives wrap upwards: -30 over 360 gives 330. The clamp catches rounding that
    /// strays just outside the range.
    /// </summary>
    public static float Repeat(float value, float length) => Clamp(value - MathF.Floor(value / length) * length, 0, length);
    /// <summary>
    /// With length 2, a value of 2.5 is 0.5 past the peak and gives 1.5.
    /// </summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest turn from one angle to another, -180 to 180.</summary>
    public static float DeltaAngle(float from, float to) => 180 - Repeat(180 - (to - from), 360);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);
    public static int FloorToInt(float value) => (int)MathF.Floor(value);
    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// The tolerance is absolute for values up to 1 and grows with the larger magnitude beyond
    /// that.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) <= 1e-6f * MathF.Max(1, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
