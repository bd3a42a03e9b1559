/*
 * Answers collider queries from a cached world-space box, which Place rebuilds when the base class
 * refreshes, so the bounds must be current before the box is used.
 */
namespace Skyrend.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private OrientedBox _box;

    /// <summary>
    /// Reshape discards the cached placement, so the next refresh rebuilds the box.
    /// </summary>
    public Vector3 Centre { get; set => field = Reshape(value); }
    public Vector3 Size { get; set => field = Reshape(value); } = Vector3.One;

    internal override float SweepRadius => Math.Min(_box.Extents.X, Math.Min(_box.Extents.Y, _box.Extents.Z));

    internal override bool Overlaps(OrientedBox other) => _box.Overlaps(other);

    private protected override OrientedBox ToBox() => _box;

    private protected override Bounds Place()
    {
        // Taking the larger of Size and its negation keeps extents positive: size -2 at scale 3
        // gives 3.
        var extents = Vector3.Max(Size, -Size) * AbsoluteScale() / 2;
        _box = new OrientedBox(Transform.TransformPoint(Centre), extents, Transform.Rotation);
        return _box.Bounds;
    }

    private protected override Vector3 FindClosestPoint(Vector3 point) => _box.ClosestPoint(point);

    private protected override (float Distance, Vector3 Normal)? Intersect(Ray ray) => _box.Raycast(ray);
}
