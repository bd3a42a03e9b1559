/*
 * Represents an endless plane by a unit normal and one point on it; its queries share one signed
 * distance.
 */
namespace Skyrend.Engine;

public readonly struct Plane(Vector3 normal, Vector3 point)
{
    public Vector3 Normal { get; } = normal.Normalized;
    public Vector3 Point { get; } = point;

    /// <summary>Positive on the side that the normal points to.</summary>
    public float DistanceTo(Vector3 position) => Vector3.Dot(Normal, position - Point);
    public Vector3 ClosestPoint(Vector3 position) => position - Normal * DistanceTo(position);

    public bool Raycast(Ray ray, out float distance)
    {
        var approach = -Vector3.Dot(ray.Direction, Normal);
        // A nearly parallel ray gets 0 and so misses; a plane behind the ray gives a negative
        // distance, also a miss.
        distance = MathF.Abs(approach) < 1e-7f ? 0 : DistanceTo(ray.Origin) / approach;
        return distance > 0;
    }
}
