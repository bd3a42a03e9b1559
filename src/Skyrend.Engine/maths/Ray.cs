/*
 * Keeps a start and a unit direction, so GetPoint and hit distances measure true length.
 */
namespace Skyrend.Engine;

public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    /// <summary>Of length 1, or zero.</summary>
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
