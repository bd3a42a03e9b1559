/*
 * Wraps the System.Numerics quaternion, named Rotor here, in an immutable value that works in
 * degrees and with the engine's own vectors. Implicit conversions carry values both ways, so most
 * of the maths is done by Rotor. LookRotation falls back on FromToRotation, which falls back on
 * AngleAxis, when their inputs leave the axis undefined.
 */
using System.Numerics;
using Rotor = System.Numerics.Quaternion;

namespace Skyrend.Engine;

/// <summary>A rotation. <c>a * b</c> applies b first, and the all-zero value acts as the identity.</summary>
public readonly record struct Quaternion(float X, float Y, float Z, float W)
{
    public static Quaternion Identity => new(0, 0, 0, 1);

    public Quaternion Normalized => Rotor.Normalize(this);

    /// <summary>Each angle reads back in 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            // The angles are read from where the rotated axes point. Level is never negative, so
            // pitch stays within 90 degrees of the horizon: looking 30 degrees up reads as 330.
            Vector3 forward = this * Vector3.Forward, right = this * Vector3.Right, up = this * Vector3.Up;
            var level = forward.XZ.Magnitude;
            var pitch = MathF.Atan2(-forward.Y, level);

            // Straight up or down, yaw and roll are one turn; it is reported as yaw.
            return level > 1e-4f
                ? new(Wrap(pitch), Wrap(MathF.Atan2(forward.X, forward.Z)), Wrap(MathF.Atan2(right.Y, up.Y)))
                : new(Wrap(pitch), Wrap(MathF.Atan2(-right.Z, right.X)), 0);

            // Without the cut-off, a rounding error just below zero would read as nearly 360.
            static float Wrap(float radians) => MathF.Abs(radians) < 2e-6f ? 0 : Maths.Repeat(radians * Maths.Rad2Deg, 360);
        }
    }

    /// <summary>Turns about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Rotor.CreateFromYawPitchRoll(y * Maths.Deg2Rad, x * Maths.Deg2Rad, z * Maths.Deg2Rad);

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        axis.Normalized == Vector3.Zero ? Identity : Rotor.CreateFromAxisAngle(axis.Normalized, degrees * Maths.Deg2Rad);

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized;
        var x = Vector3.Cross(up, z).Normalized;
        // The cross product vanishes when forward is parallel to up or has no length. The fallback
        // then ignores up, and a zero forward ends as the identity.
        if (x == Vector3.Zero)
            return FromToRotation(Vector3.Forward, z);

        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rows are the images of the x, y and z
        // axes.
        return Rotor.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized, to.Normalized);
        var cosine = Vector3.Dot(from, to);
        // For opposite directions the cross product and 1 + cosine both approach zero, so a half
        // turn about a perpendicular axis is used. Right replaces Up when from is nearly vertical,
        // where projecting Up would leave almost nothing.
        if (cosine < -0.999999f)
            return AngleAxis(180, Vector3.ProjectOnPlane(MathF.Abs(from.Y) < 0.9f ? Vector3.Up : Vector3.Right, from));

        var axis = Vector3.Cross(from, to);
        // Normalising (sine, 1 + cosine) gives the half angle without trigonometry: for 90 degrees
        // both are 1 and become 0.707.
        return new Quaternion(axis.X, axis.Y, axis.Z, 1 + cosine).Normalized;
    }

    public static Quaternion Inverse(Quaternion q) => Rotor.Inverse(q);
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Rotor.Lerp(a, b, Maths.Clamp01(t));
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Rotor.Normalize(Rotor.Slerp(a, b, Maths.Clamp01(t)));

    public static float Angle(Quaternion a, Quaternion b)
    {
        var turn = Inverse(a) * b;
        // A quaternion and its negation are the same rotation, so the absolute W picks the shorter
        // turn, 0 to 180.
        return 2 * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Magnitude, MathF.Abs(turn.W)) * Maths.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) =>
        Angle(from, to) is var angle && angle > maxDegrees ? Slerp(from, to, maxDegrees / angle) : to;

    public static Quaternion operator *(Quaternion a, Quaternion b) => (Rotor)a * (Rotor)b;
    public static Vector3 operator *(Quaternion q, Vector3 v) => System.Numerics.Vector3.Transform(v, (Rotor)q);
    /// <summary>
    /// The all-zero value is swapped here, on the way into Rotor. Record equality still tells it
    /// apart from Identity.
    /// </summary>
    public static implicit operator Rotor(Quaternion q) => q == default ? Rotor.Identity : new(q.X, q.Y, q.Z, q.W);
    public static implicit operator Quaternion(Rotor q) => new(q.X, q.Y, q.Z, q.W);

    public override string ToString() => EulerAngles.ToString();
}
