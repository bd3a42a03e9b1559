namespace Skyrend.Engine.Physics;

/// <summary>
/// Queries over the enabled colliders, triggers included. Without a mask every layer counts. Those that fill a buffer allocate
/// nothing, return how many entries they wrote and stop when it is full.
/// </summary>
public static class PhysicsWorld
{
    static PhysicsWorld()
    {
        GameLoop.Add(FramePhase.FixedStep, TriggerContacts.Step);
        GameLoop.Resetting += Colliders.Clear;
        GameLoop.Resetting += TriggerContacts.Clear;
    }

    internal static List<Collider> Colliders { get; } = [];

    /// <summary>The nearest hit. A collider that contains the ray's origin is never reported.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        hit = default;
        foreach (var collider in Colliders)
        {
            if (!IsOn(collider, mask) || !collider.Raycast(ray, out var nearer, maxDistance)) continue;
            hit = nearer;
            maxDistance = nearer.Distance;
        }

        return hit.Collider != null;
    }

    /// <summary>One hit for each collider on the ray, in no particular order.</summary>
    public static int RaycastAll(Ray ray, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var count = 0;
        foreach (var collider in Colliders)
        {
            if (count < hits.Length && IsOn(collider, mask) && collider.Raycast(ray, out var hit, maxDistance)) hits[count++] = hit;
        }

        return count;
    }

    public static int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, LayerMask? mask = null) =>
        Collect(results, mask, (centre, radius), static (collider, sphere) => collider.Overlaps(sphere.centre, sphere.radius));

    public static Collider[] OverlapSphere(Vector3 centre, float radius, LayerMask? mask = null) =>
        [.. Colliders.Where(collider => IsOn(collider, mask) && collider.Overlaps(centre, radius))];

    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, LayerMask? mask = null)
    {
        var box = new OrientedBox(centre, halfExtents, rotation);
        return Collect(results, mask, (box, box.Bounds),
            static (collider, query) => collider.Bounds.Intersects(query.Bounds) && collider.Overlaps(query.box));
    }

    private static int Collect<TQuery>(Span<Collider> results, LayerMask? mask, TQuery query, Func<Collider, TQuery, bool> matches)
    {
        var count = 0;
        foreach (var collider in Colliders)
        {
            if (count < results.Length && IsOn(collider, mask) && matches(collider, query)) results[count++] = collider;
        }

        return count;
    }

    private static bool IsOn(Collider collider, LayerMask? mask) => mask?.Contains(collider.Object.Layer) ?? true;
}
