/*
 * Keeps a mesh as a list of world-space triangles and answers a collider's shape questions from
 * it. Place rebuilds the list and returns the bounds; the overlap, closest-point and ray queries
 * then go through the triangles without touching the mesh again, so they see its shape as of the
 * last Place.
 */
using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.Physics;

/// <summary>The surface of a mesh, hollow and solid from the front only. Every triangle is tested, so keep the mesh small.</summary>
public sealed class MeshCollider : Collider
{
    private Triangle[] _triangles = [];

    /// <summary>Without one, the mesh of the object's renderer. It is read again only when set or moved.</summary>
    public Mesh? Mesh { get; set => field = Reshape(value); }

    /// <summary>
    /// Each triangle brings 3 corners, 1 face normal and 3 edges to the box's separating-axis test.
    /// Only the surface counts: a box floating inside a closed mesh overlaps nothing.
    /// </summary>
    internal override bool Overlaps(OrientedBox box) =>
        Array.Exists(_triangles, t => box.Overlaps([t.A, t.B, t.C], [t.Normal], [t.B - t.A, t.C - t.B, t.A - t.C]));

    private protected override Bounds Place()
    {
        _triangles = [];
        // Without a mesh the list stays empty, so no query can hit triangles of an earlier mesh.
        if ((Mesh ?? GetComponent<MeshRenderer>()?.Mesh) is not { } mesh) return new Bounds(Transform.Position, Vector3.Zero);

        _triangles = [.. Enumerable.Range(0, mesh.SectionCount)
            .SelectMany(section => mesh.GetTriangles(section).ToArray())
            .Select(index => Transform.TransformPoint(mesh.Vertices[index].Position))
            .Chunk(3)
            .Select(corners => new Triangle(corners[0], corners[1], corners[2]))];
        return mesh.Bounds.Transformed(Transform.LocalToWorld);
    }

    /// <summary>
    /// The fallback to the object's position is needed because MinBy throws on an empty sequence of
    /// structs.
    /// </summary>
    private protected override Vector3 FindClosestPoint(Vector3 point) => _triangles
        .Select(triangle => triangle.ClosestPoint(point))
        .DefaultIfEmpty(Transform.Position)
        .MinBy(candidate => (candidate - point).Magnitude);

    private protected override (float Distance, Vector3 Normal)? Intersect(Ray ray)
    {
        (float Distance, Vector3 Normal)? nearest = null;
        foreach (var triangle in _triangles)
        {
            var approach = Vector3.Dot(ray.Direction, triangle.Normal);
            // Zero means the ray runs along the plane and would divide by zero below; positive
            // means it comes from behind.
            if (approach >= 0) continue;

            var distance = Vector3.Dot(triangle.A - ray.Origin, triangle.Normal) / approach;
            // While nothing is hit yet, the comparison with null is false, so the first hit
            // passes.
            if (distance < 0 || distance >= nearest?.Distance) continue;
            if (triangle.Covers(ray.GetPoint(distance))) nearest = (distance, triangle.Normal);
        }

        return nearest;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
    {
        public Vector3 Normal { get; } = Vector3.Cross(B - A, C - A).Normalized;

        public bool Covers(Vector3 point) => IsInside(A, B, point) && IsInside(B, C, point) && IsInside(C, A, point);

        public Vector3 ClosestPoint(Vector3 point)
        {
            // A point over the face drops straight onto its plane. A triangle without area must
            // skip this, since with a zero normal Covers accepts every point and the point itself
            // would come back.
            if (Normal != Vector3.Zero && Covers(point)) return point - Normal * Vector3.Dot(point - A, Normal);
            return Nearer(OnEdge(A, B), Nearer(OnEdge(B, C), OnEdge(C, A)));

            Vector3 OnEdge(Vector3 from, Vector3 to) => new Capsule(from, to, 0).ClosestOnAxis(point);

            Vector3 Nearer(Vector3 a, Vector3 b) => (a - point).Magnitude <= (b - point).Magnitude ? a : b;
        }

        // The slack closes the seam between two triangles that share an edge.
        private bool IsInside(Vector3 from, Vector3 to, Vector3 point) =>
            Vector3.Dot(Vector3.Cross(to - from, point - from), Normal) >= -1e-6f;
    }
}
