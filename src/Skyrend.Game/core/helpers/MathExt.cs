namespace Skyrend.Game.Core;

public static class MathExt
{
    public static Vector3 Abs(this Vector3 vector) => new(MathF.Abs(vector.X), MathF.Abs(vector.Y), MathF.Abs(vector.Z));

    /// <summary>A random direction of the same length, at most <paramref name="angle"/> degrees away.</summary>
    public static Vector3 PerturbDirection(Vector3 direction, float angle)
    {
        var perpendicular = Perpendicular(direction);
        var tiltAxis = Quaternion.AngleAxis(Rng.Range(-180f, 180f), direction) * perpendicular;
        return Quaternion.AngleAxis(Rng.Range(0f, angle), tiltAxis) * direction;
    }

    // (1, 1, -(x + y) / z) is at right angles to the direction, but only while z is clear of zero. Past that, any other
    // perpendicular does as well, since it is spun at random about the direction anyway.
    private static Vector3 Perpendicular(Vector3 direction) => MathF.Abs(direction.Z) > 1e-4f * direction.Magnitude
        ? new Vector3(1, 1, -(direction.X + direction.Y) / direction.Z)
        : Quaternion.LookRotation(direction) * Vector3.Right;

    /// <summary>Seen from above: +1 when the point is on the line from A to B or to its left, -1 when to its right.</summary>
    public static int GetLineSide(Vector3 inPoint, Vector3 inLinePointA, Vector3 inLinePointB)
    {
        var toPoint = inPoint - inLinePointA;
        var along = inLinePointB - inLinePointA;
        return (toPoint.Z * along.X) - (toPoint.X * along.Z) >= 0 ? 1 : -1;
    }
}
