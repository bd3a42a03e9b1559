/*
 * Does the geometry of a rotated box by turning points and directions into the box's own axes,
 * where it is a plain range of plus or minus Extents. Closest points come from clamping, ray hits
 * from intersecting three slabs, and overlaps from looking for an axis that separates the two
 * shapes. Extents are half sizes, and touching shapes count as overlapping.
 */
namespace Skyrend.Engine.Physics;

/// <summary>A box in world space.</summary>
internal readonly record struct OrientedBox(Vector3 Centre, Vector3 Extents, Quaternion Rotation)
{
    public Bounds Bounds => new(Centre, new Vector3(Reach(Vector3.Right), Reach(Vector3.Up), Reach(Vector3.Forward)) * 2);

    public Vector3 ClosestPoint(Vector3 point)
    {
        var local = ToLocal(point - Centre);
        var clamped = Vector3.Max(-Extents, Vector3.Min(Extents, local));
        // A point inside comes back unchanged rather than rotated there and back, so DistanceTo
        // gives exactly zero for it.
        return clamped == local ? point : Centre + Rotation * clamped;
    }

    public float DistanceTo(Vector3 point) => (ClosestPoint(point) - point).Magnitude;

    /// <summary>
    /// Narrows the ray to the stretch that lies within all three slabs. With start -5, speed 1 and
    /// extent 1, a slab is entered at 4 and left at 6; the latest entry and the earliest exit
    /// count.
    /// </summary>
    public (float Distance, Vector3 Normal)? Raycast(Ray ray)
    {
        var (origin, direction) = (ToLocal(ray.Origin - Centre), ToLocal(ray.Direction));
        var (enter, leave, normal) = (float.NegativeInfinity, float.PositiveInfinity, Vector3.Zero);
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.Right, Vector3.Up, Vector3.Forward])
        {
            var (start, speed, extent) = (Vector3.Dot(origin, axis), Vector3.Dot(direction, axis), Vector3.Dot(Extents, axis));
            if (Math.Abs(speed) < 1e-8f)
            {
                // A ray parallel to a slab can never get into it from outside; from inside, the
                // slab sets no limit.
                if (Math.Abs(start) > extent) return null;
                continue;
            }

            var side = Math.Sign(speed);
            var near = (-side * extent - start) / speed;
            if (near > enter) (enter, normal) = (near, axis * -side);
            leave = Math.Min(leave, (side * extent - start) / speed);
        }

        // A negative entry means that the origin is inside or the box lies behind, and neither is
        // a hit.
        return enter >= 0 && enter <= leave ? (enter, Rotation * normal) : null;
    }

    public bool Overlaps(OrientedBox other)
    {
        var (x, y, z) = (other.Rotation * Vector3.Right, other.Rotation * Vector3.Up, other.Rotation * Vector3.Forward);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            // Bits 0, 1 and 2 of i choose the signs of x, y and z: 5 gives (1, -1, 1).
            var signs = new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1);
            corners[i] = other.Centre + other.Rotation * (other.Extents * signs);
        }

        return Overlaps(corners, [x, y, z], [x, y, z]);
    }

    /// <summary>Two convex shapes overlap unless a face normal, or a direction across an edge of each, separates them.</summary>
    public bool Overlaps(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector3> edges)
    {
        foreach (var normal in normals)
        {
            if (Separates(normal, corners)) return false;
        }

        foreach (var axis in (ReadOnlySpan<Vector3>)[Rotation * Vector3.Right, Rotation * Vector3.Up, Rotation * Vector3.Forward])
        {
            if (Separates(axis, corners)) return false;
            foreach (var edge in edges)
            {
                // Shapes that meet edge to edge may be separated by no face normal, only by such a
                // cross product. Two boxes thus need up to 3 + 3 + 9 = 15 axes.
                if (Separates(Vector3.Cross(axis, edge), corners)) return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The axis need not have unit length, as the corners' range and the reach scale alike.
    /// </summary>
    private bool Separates(Vector3 axis, ReadOnlySpan<Vector3> corners)
    {
        // Parallel edges give a cross product near zero, whose direction is rounding noise and
        // could separate shapes that overlap.
        if (Vector3.Dot(axis, axis) < 1e-10f) return false;

        var (low, high) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var along = Vector3.Dot(corner - Centre, axis);
            (low, high) = (Math.Min(low, along), Math.Max(high, along));
        }

        var reach = Reach(axis);
        return low > reach || high < -reach;
    }

    /// <summary>
    /// Half the box's width along an axis. For extents of 1 and a unit axis at 45 degrees between x
    /// and y this is 0.707 + 0.707, about 1.414.
    /// </summary>
    private float Reach(Vector3 axis)
    {
        var local = ToLocal(axis);
        return Math.Abs(local.X) * Extents.X + Math.Abs(local.Y) * Extents.Y + Math.Abs(local.Z) * Extents.Z;
    }

    private Vector3 ToLocal(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;
}
