/*
 * Provides the engine's mutable 3D vector, on which the rays, planes, bounds, rotations and
 * navigation are built. Dot underlies the lengths, angles and projections, while Cross, Abs, Min
 * and Max pass through System.Numerics by implicit conversion. Project is the base of
 * ProjectOnPlane and Reflect.
 */
namespace Skyrend.Engine;

public struct Vector3(float x, float y, float z) : IEquatable<Vector3>
{
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vector3 Zero => default;
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Down => new(0, -1, 0);
    public static Vector3 Left => new(-1, 0, 0);
    public static Vector3 Right => new(1, 0, 0);
    /// <summary>
    /// With Up as +Y and Right as +X, Cross(Up, Forward) gives Right, the order LookRotation uses
    /// to build its axes.
    /// </summary>
    public static Vector3 Forward => new(0, 0, 1);
    public static Vector3 Back => new(0, 0, -1);

    public float this[int axis]
    {
        readonly get => axis == 0 ? X : axis == 1 ? Y : Z;
        // The nested ref conditional picks the field itself, so the assignment writes into this
        // vector. Indices other than 0 and 1 reach Z.
        set => (axis == 0 ? ref X : ref axis == 1 ? ref Y : ref Z) = value;
    }

    public readonly Vector2 XY => new(X, Y);
    /// <summary>
    /// Z lands in the result's Y: (1, 2, 3) gives (1, 3), the ground-plane part when Y is up.
    /// </summary>
    public readonly Vector2 XZ => new(X, Z);

    public readonly float SqrMagnitude => Dot(this, this);
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction at length 1; zero stays zero.</summary>
    public readonly Vector3 Normalized => Magnitude is var length and > 1e-6f ? this / length : Zero;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Min(Vector3 a, Vector3 b) => System.Numerics.Vector3.Min(a, b);
    public static Vector3 Max(Vector3 a, Vector3 b) => System.Numerics.Vector3.Max(a, b);
    /// <summary>
    /// Shortens only; a vector within the limit is returned as it is.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max) => v.SqrMagnitude > max * max ? v.Normalized * max : v;
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep) =>
        Distance(from, to) <= maxStep ? to : from + (to - from).Normalized * maxStep;

    /// <summary>In degrees, 0 to 180; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b) => MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude) is var lengths and > 1e-15f
        ? MathF.Acos(Math.Clamp(Dot(a, b) / lengths, -1, 1)) * Maths.Rad2Deg
        : 0;

    /// <summary>
    /// The axis only chooses the sign and doesn't flatten the vectors. From Forward to Right about
    /// Up is +90, and about Down -90. A zero dot product counts as positive.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Maths.Sign(Dot(axis, Cross(from, to)));
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    public static Vector3 Cross(Vector3 a, Vector3 b) => System.Numerics.Vector3.Cross(a, b);
    public static Vector3 Abs(Vector3 v) => System.Numerics.Vector3.Abs(v);
    /// <summary>
    /// Normalising first means the length of onto doesn't matter. If it has no length the
    /// projection is zero, so ProjectOnPlane and Reflect return v unchanged.
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onto) => onto.Normalized * Dot(v, onto.Normalized);
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - Project(v, normal);
    /// <summary>
    /// Removing the part along the normal twice flips it: (1, -1, 0) against Up becomes (1, 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 v, Vector3 normal) => v - 2 * Project(v, normal);

    public static implicit operator System.Numerics.Vector3(Vector3 v) => new(v.X, v.Y, v.Z);
    public static implicit operator Vector3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    /// <summary>
    /// Multiplies axis by axis, as for scaling; Dot and Cross are separate methods.
    /// </summary>
    public static Vector3 operator *(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3 operator *(Vector3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vector3 operator *(float s, Vector3 a) => a * s;
    public static Vector3 operator /(Vector3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    /// <summary>
    /// Exact comparison suits tests against Zero after Normalized, which returns exactly Zero for
    /// lengths up to 1e-6.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector3 other && this == other;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###})";
}
