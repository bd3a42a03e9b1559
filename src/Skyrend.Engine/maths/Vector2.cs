/*
 * Provides a mutable pair of floats with the arithmetic, lengths, angles and blends of plane
 * geometry. Lengths build on Dot, and Normalized builds on Magnitude. Implicit conversions let Min
 * and Max borrow the System.Numerics versions and let a value widen to Vector3, while narrowing
 * needs a cast.
 */
namespace Skyrend.Engine;

public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float X = x;
    public float Y = y;

    public static Vector2 Zero => default;
    public static Vector2 One => new(1, 1);
    public static Vector2 Up => new(0, 1);
    public static Vector2 Down => new(0, -1);
    public static Vector2 Left => new(-1, 0);
    public static Vector2 Right => new(1, 0);

    public float this[int axis]
    {
        // Index 0 is X and any other index is Y; nothing is thrown for a bad one.
        readonly get => axis == 0 ? X : Y;
        set => (axis == 0 ? ref X : ref Y) = value;
    }

    public readonly float SqrMagnitude => Dot(this, this);
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1; zero stays zero.</summary>
    public readonly Vector2 Normalized => Magnitude is var length and > 1e-6f ? this / length : Zero;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));
    /// <summary>
    /// A factor outside 0 to 1 carries on past the ends: 2 lands as far beyond b as b is from a.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Min(Vector2 a, Vector2 b) => System.Numerics.Vector2.Min(a, b);
    public static Vector2 Max(Vector2 a, Vector2 b) => System.Numerics.Vector2.Max(a, b);
    /// <summary>
    /// Comparing squares spares a square root for vectors already short enough.
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float max) => v.SqrMagnitude > max * max ? v.Normalized * max : v;
    /// <summary>
    /// The distance test lands exactly on the target instead of overshooting. From (0, 0) towards
    /// (3, 4) with a step of 2 gives (1.2, 1.6).
    /// </summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep) =>
        Distance(from, to) <= maxStep ? to : from + (to - from).Normalized * maxStep;

    /// <summary>In degrees, 0 to 180; 0 when either has no length.</summary>
    public static float Angle(Vector2 a, Vector2 b) => MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude) is var lengths and > 1e-15f
        ? MathF.Acos(Math.Clamp(Dot(a, b) / lengths, -1, 1)) * Maths.Rad2Deg
        : 0;

    /// <summary>In degrees, positive anticlockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) => MathF.Atan2(Cross(from, to), Dot(from, to)) * Maths.Rad2Deg;
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// The z part of the 3D cross product: positive when b lies anticlockwise of a, so Right with
    /// Up gives 1, and zero when they are parallel.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0);
    /// <summary>
    /// Explicit because Z is lost.
    /// </summary>
    public static explicit operator Vector2(Vector3 v) => new(v.X, v.Y);
    public static implicit operator System.Numerics.Vector2(Vector2 v) => new(v.X, v.Y);
    public static implicit operator Vector2(System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 operator *(Vector2 a, float s) => new(a.X * s, a.Y * s);
    public static Vector2 operator *(float s, Vector2 a) => a * s;
    /// <summary>
    /// Dividing by zero throws nothing; it yields infinities or NaN, which is why Normalized checks
    /// the length first.
    /// </summary>
    public static Vector2 operator /(Vector2 a, float s) => new(a.X / s, a.Y / s);
    /// <summary>
    /// Exact, with no tolerance, so results of different calculations may differ by rounding; a
    /// vector holding NaN doesn't equal itself.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public readonly bool Equals(Vector2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector2 other && this == other;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###})";
}
