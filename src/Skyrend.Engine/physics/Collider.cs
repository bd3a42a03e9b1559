namespace Skyrend.Engine.Physics;

/// <summary>A shape that queries find, on its object's layer, while it is enabled. It follows its transform at once.</summary>
public abstract class Collider : Component
{
    private int? _placedAt;
    private Bounds _bounds;

    /// <summary>A trigger tells the <see cref="ITriggerListener"/>s on its object what it touches. Queries find it like any other.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>In world space.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>The largest sphere that fits, which stands for the shape on its way between two fixed steps.</summary>
    internal virtual float SweepRadius => 0;

    /// <summary>The nearest point of the shape; a point inside a solid shape is its own answer.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return FindClosestPoint(point);
    }

    /// <summary>A ray that starts inside does not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PassesNear(ray, maxDistance) || Intersect(ray) is not var (distance, normal) || distance > maxDistance) return false;

        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>Starts a trigger's next sweep from where it is now. Call it after placing one that did not travel there.</summary>
    public void ResetSweep() => TriggerContacts.ResetSweep(this);

    internal bool Overlaps(Vector3 centre, float radius) =>
        Bounds.Intersects(new Bounds(centre, Vector3.One * (2 * radius))) && (FindClosestPoint(centre) - centre).Magnitude <= radius;

    /// <summary>Whether a sphere that moves between two points touches the shape, and how far it travels until it does.</summary>
    internal bool IsWithin(float radius, Vector3 from, Vector3 to, out float travelled)
    {
        const float Tolerance = 0.002f;
        travelled = 0;
        if (!Bounds.Intersects(new Capsule(from, to, radius).Bounds)) return false;

        // The sphere can always advance by its present clearance without passing through anything.
        var (length, direction) = ((to - from).Magnitude, (to - from).Normalized);
        while (travelled <= length)
        {
            var centre = from + direction * travelled;
            var clearance = (FindClosestPoint(centre) - centre).Magnitude - radius;
            if (clearance <= Tolerance) return true;
            travelled += clearance;
        }

        return false;
    }

    /// <summary>Only valid once <see cref="Bounds"/> has been read for the current placement.</summary>
    internal abstract bool Overlaps(OrientedBox box);

    /// <summary>Whether the two shapes overlap where they are now.</summary>
    internal virtual bool Touches(Collider other) => Bounds.Intersects(other.Bounds) && other.Overlaps(ToBox());

    protected internal override void OnEnabled() => PhysicsWorld.Colliders.Add(this);

    protected internal override void OnDisabled()
    {
        PhysicsWorld.Colliders.Remove(this);
        TriggerContacts.Forget(this);
    }

    private protected virtual OrientedBox ToBox() => new(_bounds.Centre, _bounds.Extents, Quaternion.Identity);

    /// <summary>Works out the shape in world space and returns its bounds.</summary>
    private protected abstract Bounds Place();

    private protected abstract Vector3 FindClosestPoint(Vector3 point);

    private protected abstract (float Distance, Vector3 Normal)? Intersect(Ray ray);

    private protected Vector3 AbsoluteScale() => Vector3.Max(Transform.WorldScale, -Transform.WorldScale);

    /// <summary>For the setters of a shape's dimensions.</summary>
    private protected T Reshape<T>(T value)
    {
        _placedAt = null;
        return value;
    }

    private void Refresh()
    {
        if (_placedAt == Transform.Version) return;

        _placedAt = Transform.Version;
        _bounds = Place();
    }

    private bool PassesNear(Ray ray, float maxDistance)
    {
        var offset = Bounds.Centre - ray.Origin;
        var miss = offset - ray.Direction * Math.Clamp(Vector3.Dot(offset, ray.Direction), 0, Math.Max(maxDistance, 0));
        return Vector3.Dot(miss, miss) <= Vector3.Dot(_bounds.Extents, _bounds.Extents);
    }
}
