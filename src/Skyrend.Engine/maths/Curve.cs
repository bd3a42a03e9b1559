namespace Skyrend.Engine;

/// <summary>A point of a curve with its slopes. An infinite slope holds the value until the next key.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>An unchanging cubic curve through keys in rising time, level before the first and after the last.</summary>
public sealed class Curve(params CurveKey[] keys)
{
    public IReadOnlyList<CurveKey> Keys => keys;

    public static Curve Constant(float value) => new(new CurveKey(0, value));
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new(t0, v0), new(t1, v1));

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = (v1 - v0) / (t1 - t0);
        return new(new(t0, v0, slope, slope), new(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;

        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0 || next == keys.Length)
            return keys[Math.Max(next - 1, 0)].Value;

        var (a, b) = (keys[next - 1], keys[next]);
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;

        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        return Maths.SmoothStep(a.Value, b.Value, t) + span * t * (1 - t) * ((1 - t) * a.OutTangent - t * b.InTangent);
    }
}
