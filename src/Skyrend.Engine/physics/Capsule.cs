namespace Skyrend.Engine.Physics;

/// <summary>Every point within a radius of a line segment, in world space. With both ends in one place it is a sphere.</summary>
internal readonly record struct Capsule(Vector3 Start, Vector3 End, float Radius)
{
    public Bounds Bounds => new((Start + End) / 2, Vector3.Max(Start, End) - Vector3.Min(Start, End) + Vector3.One * (2 * Radius));

    public Vector3 ClosestOnAxis(Vector3 point)
    {
        var axis = End - Start;
        var squared = Vector3.Dot(axis, axis);
        return squared > 0 ? Vector3.Lerp(Start, End, Vector3.Dot(point - Start, axis) / squared) : Start;
    }

    public Vector3 ClosestPoint(Vector3 point)
    {
        var centre = ClosestOnAxis(point);
        return (point - centre).Magnitude <= Radius ? point : centre + (point - centre).Normalized * Radius;
    }

    public (float Distance, Vector3 Normal)? Raycast(Ray ray)
    {
        if ((ray.Origin - ClosestOnAxis(ray.Origin)).Magnitude <= Radius) return null;

        var distance = Math.Min(Enter(ray.Origin - Start, ray.Direction), Enter(ray.Origin - End, ray.Direction));
        var (axis, offset) = ((End - Start).Normalized, ray.Origin - Start);
        var side = Enter(offset - axis * Vector3.Dot(offset, axis), ray.Direction - axis * Vector3.Dot(ray.Direction, axis));
        if (side < distance)
        {
            var height = Vector3.Dot(offset + ray.Direction * side, axis);
            if (height >= 0 && height <= (End - Start).Magnitude) distance = side;
        }

        if (float.IsInfinity(distance)) return null;

        var point = ray.GetPoint(distance);
        return (distance, (point - ClosestOnAxis(point)).Normalized);
    }

    public bool Overlaps(OrientedBox box)
    {
        // The distance to a box has a single minimum along a line, so thirds can be cut off until it is found.
        var (low, high) = (Start, End);
        for (var step = 0; step < 24 && low != high; step++)
        {
            var (first, second) = (Vector3.Lerp(low, high, 1 / 3f), Vector3.Lerp(low, high, 2 / 3f));
            (low, high) = box.DistanceTo(first) < box.DistanceTo(second) ? (low, second) : (first, high);
        }

        return box.DistanceTo(low) <= Radius;
    }

    /// <summary>When a moving point comes within the radius of the origin; infinite if it never does.</summary>
    private float Enter(Vector3 position, Vector3 velocity)
    {
        var squaredSpeed = Vector3.Dot(velocity, velocity);
        if (squaredSpeed < 1e-10f) return float.PositiveInfinity;

        var nearestTime = -Vector3.Dot(position, velocity) / squaredSpeed;
        var nearest = position + velocity * nearestTime;
        var time = nearestTime - MathF.Sqrt((Radius * Radius - Vector3.Dot(nearest, nearest)) / squaredSpeed);
        return time >= 0 ? time : float.PositiveInfinity;
    }
}
