using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>A flat surface that the session has found, in session space. Its rectangle lies in its own x-z plane.</summary>
public readonly record struct TrackedPlane(string Id, Vector3 Center, Vector2 Extents, Quaternion Rotation)
{
    public Vector3 Normal => Rotation * Vector3.Up;

    public Plane InfinitePlane => new(Normal, Center);

    /// <summary>The rectangle's four corners, in order around its edge.</summary>
    public Vector3[] Quad()
    {
        var (x, z) = (Rotation * new Vector3(Extents.X / 2, 0, 0), Rotation * new Vector3(0, 0, Extents.Y / 2));
        return [Center - x - z, Center - x + z, Center + x + z, Center + x - z];
    }
}
