using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>Triangulation of flat outlines on the map's ground.</summary>
public static class MapPolygons
{
    /// <summary>
    /// Ear-clips one ring without holes given by its x and z, and gives three vertex indices per triangle, facing up. A ring
    /// that repeats its first point at the end is taken as closed; its last index is never used.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector3> ring)
    {
        var count = ring.Count > 1 && ring[0] == ring[^1] ? ring.Count - 1 : ring.Count;
        var triangles = new List<int>();
        if (count < 3)
            return triangles;

        // The clipper wants its outline anticlockwise.
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % count]);
            area += a.X * b.Z - b.X * a.Z;
        }

        var order = Enumerable.Range(0, count).ToArray();
        if (area < 0)
            Array.Reverse(order);

        var outline = Array.ConvertAll(order, i => new Vector2(ring[i].X, ring[i].Z));
        foreach (var (a, b, c) in Outlines.Triangulate(outline))
        {
            var (pa, pb, pc) = (order[a], order[b], order[c]);
            var up = Vector3.Cross(ring[pb] - ring[pa], ring[pc] - ring[pa]).Y >= 0;
            triangles.AddRange(up ? [pa, pb, pc] : [pa, pc, pb]);
        }

        return triangles;
    }
}
