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

    /// <summary>The smallest upright box around this one after a transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m) => new(
        System.Numerics.Vector3.Transform(Centre, m),
        Vector3.Abs(new(m.M11, m.M12, m.M13)) * Size.X
        + Vector3.Abs(new(m.M21, m.M22, m.M23)) * Size.Y
        + Vector3.Abs(new(m.M31, m.M32, m.M33)) * Size.Z);
}
