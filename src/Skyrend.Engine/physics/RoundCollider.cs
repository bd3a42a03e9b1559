/*
 * Treats spheres and capsules alike as a world-space capsule, a segment with a radius. Place has
 * the subclass build it through ToCapsule from the current transform, and every query is then
 * handed to that stored capsule, so a new round shape only has to supply ToCapsule.
 */
namespace Skyrend.Engine.Physics;

/// <summary>What spheres and capsules share. Under an uneven scale they stay round and take the larger factor.</summary>
public abstract class RoundCollider : Collider
{
    private Capsule _capsule;

    public Vector3 Centre { get; set => field = Reshape(value); }
    public float Radius { get; set => field = Reshape(value); } = 0.5f;

    /// <summary>
    /// TriggerContacts sweeps a ball of this radius along the path of the bounds' centre; a
    /// capsule's length plays no part in it.
    /// </summary>
    internal override float SweepRadius => _capsule.Radius;

    internal override bool Overlaps(OrientedBox box) => _capsule.Overlaps(box);

    /// <summary>
    /// The bounds rule out distant pairs cheaply; then the other collider measures itself against
    /// this segment, so its kind need not be known here.
    /// </summary>
    internal override bool Touches(Collider other) =>
        Bounds.Intersects(other.Bounds) && other.IsWithin(_capsule.Radius, _capsule.Start, _capsule.End, out _);

    private protected abstract Capsule ToCapsule(Vector3 centre, Vector3 scale);

    private protected override Bounds Place()
    {
        _capsule = ToCapsule(Transform.TransformPoint(Centre), AbsoluteScale());
        return _capsule.Bounds;
    }

    private protected override Vector3 FindClosestPoint(Vector3 point) => _capsule.ClosestPoint(point);

    private protected override (float Distance, Vector3 Normal)? Intersect(Ray ray) => _capsule.Raycast(ray);
}

public sealed class SphereCollider : RoundCollider
{
    /// <summary>
    /// Equal ends shrink the segment to a point, which makes the capsule a sphere.
    /// </summary>
    private protected override Capsule ToCapsule(Vector3 centre, Vector3 scale) =>
        new(centre, centre, Radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z)));
}

/// <summary>Stands along its object's y axis.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>From tip to tip.</summary>
    public float Height { get; set => field = Reshape(value); } = 2;

    private protected override Capsule ToCapsule(Vector3 centre, Vector3 scale)
    {
        var radius = Radius * Math.Max(scale.X, scale.Z);
        // The caps take one radius at each end: height 2 and radius 0.5 leave a half segment of
        // 0.5. When the radius reaches half the height, the clamp at 0 leaves a sphere.
        var half = Transform.Up * Math.Max(Height * scale.Y / 2 - radius, 0);
        return new Capsule(centre - half, centre + half, radius);
    }
}
