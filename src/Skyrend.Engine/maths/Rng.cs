namespace Skyrend.Engine;

/// <summary>The main thread's shared random generator.</summary>
public static class Rng
{
    private const int Steps = 1 << 24;
    private static Random _random = new();

    /// <summary>From 0 to 1, both possible.</summary>
    public static float Value => _random.Next(Steps + 1) / (float)Steps;

    public static Vector2 InsideUnitCircle => OnCircle() * MathF.Sqrt(Value);
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var ring = OnCircle() * MathF.Sqrt(1 - z * z);
            return new(ring.X, ring.Y, z);
        }
    }

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Never <paramref name="max"/>, unless the range is empty, which gives <paramref name="min"/>.</summary>
    public static int Range(int min, int max) => max > min ? _random.Next(min, max) : min;

    /// <summary>Both ends are possible.</summary>
    public static float Range(float min, float max) => Maths.Lerp(min, max, Value);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    private static Vector2 OnCircle()
    {
        var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
        return new(cos, sin);
    }
}
