namespace Skyrend.Game.Core;

/// <summary>Random directions for shot spread, and shuffling.</summary>
public static class RandomExt
{
    /// <summary>Shuffles draw from their own generator, which seeding the engine's does not affect.</summary>
    public static readonly Random rng = new();

    public static Vector2 onUnitCircle
    {
        get
        {
            var point = Rng.InsideUnitCircle;
            return new Vector2(AwayFromZero(point.X), point.Y).Normalized;
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var point = Rng.InsideUnitSphere;
            return new Vector3(AwayFromZero(point.X), point.Y, point.Z).Normalized;
        }
    }

    /// <summary>Fisher and Yates, from the end.</summary>
    public static void Shuffle<T>(this T[] array)
    {
        for (var n = array.Length; n > 1; n--)
        {
            var k = rng.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }

    public static Vector3 onUnitCone(Vector3 Dir, float ConeHalfAngleRad) =>
        onUnitCone(Quaternion.LookRotation(Dir, Vector3.Up), ConeHalfAngleRad);

    /// <summary>A unit direction inside the cone around the orientation's forward axis.</summary>
    public static Vector3 onUnitCone(Quaternion Orientation, float ConeHalfAngleRad) =>
        (insideCircle(Orientation, MathF.Tan(ConeHalfAngleRad)) + (Orientation * Vector3.Forward)).Normalized;

    /// <summary>A point of the disc with radius <paramref name="Scale"/> in the orientation's x-y plane.</summary>
    public static Vector3 insideCircle(Quaternion Orientation, float Scale)
    {
        var point = Rng.InsideUnitCircle * Scale;
        return Orientation * new Vector3(point.X, point.Y, 0);
    }

    // Keeps the point off the origin, which has no direction.
    private static float AwayFromZero(float value) => value + (value < 0 ? -0.0001f : 0.0001f);
}
