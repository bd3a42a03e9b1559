using System.Numerics;

namespace Skyrend.Engine;

/// <summary>A box along the axes.</summary>
public record struct Bounds(Vector3 Centre, Vector3 Size)
{
    public readonly Vector3 Extents => Size / 2;
    public readonly Vector3 Min => Centre - Extents;
    public readonly Vector3 Max => Centre + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));
    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Max(Min, Vector3.Min(Max, point));
    public readonly bool Contains(Vector3 point) => ClosestPoint(point) == point;
    public readonly bool Intersects(Bounds other) => new Bounds(Centre, Size + other.Size).Contains(other.Centre);

    /// <summary>
    /// Whether the line of the ray meets the box ahead of the ray's end, and where it enters. From inside the box the distance is
    /// negative: how far back the ray would have to start to enter it.
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        var (near, far) = (float.NegativeInfinity, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var (origin, direction, min, max) = (ray.Origin[axis], ray.Direction[axis], Min[axis], Max[axis]);
            if (direction == 0)
            {
                if (origin < min || origin > max)
                    return Miss(out distance);
                continue;
            }

            var (a, b) = ((min - origin) / direction, (max - origin) / direction);
            (near, far) = (MathF.Max(near, MathF.Min(a, b)), MathF.Min(far, MathF.Max(a, b)));
        }

        distance = near;
        return near <= far && far >= 0 || Miss(out distance);

        static bool Miss(out float distance)
        {
            distance = 0;
            return false;
        }
    }

    /// <summary>The smallest upright box around this one after a transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m) => new(
        System.Numerics.Vector3.Transform(Centre, m),
        Vector3.Abs(new(m.M11, m.M12, m.M13)) * Size.X
        + Vector3.Abs(new(m.M21, m.M22, m.M23)) * Size.Y
        + Vector3.Abs(new(m.M31, m.M32, m.M33)) * Size.Z);
}
