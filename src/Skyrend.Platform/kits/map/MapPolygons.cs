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
        foreach (var (a, b, c) in ClipEars(outline))
        {
            var (pa, pb, pc) = (order[a], order[b], order[c]);
            var up = Vector3.Cross(ring[pb] - ring[pa], ring[pc] - ring[pa]).Y >= 0;
            triangles.AddRange(up ? [pa, pb, pc] : [pa, pc, pb]);
        }

        return triangles;
    }

    // Outline anticlockwise. An outline that crosses itself still ends, with overlapping triangles.
    private static IEnumerable<(int A, int B, int C)> ClipEars(Vector2[] outline)
    {
        var left = Enumerable.Range(0, outline.Length).ToList();
        (int, int, int) Corner(int i) => (left[(i + left.Count - 1) % left.Count], left[i], left[(i + 1) % left.Count]);

        bool IsEar(int i)
        {
            var (a, b, c) = Corner(i);
            bool Blocks(int p) => p != a && p != b && p != c && Turn(outline[a], outline[b], outline[p]) >= 0
                && Turn(outline[b], outline[c], outline[p]) >= 0 && Turn(outline[c], outline[a], outline[p]) >= 0;
            return Turn(outline[a], outline[b], outline[c]) > 0 && !left.Exists(Blocks);
        }

        while (left.Count >= 3)
        {
            var ear = Enumerable.Range(0, left.Count).FirstOrDefault(IsEar);
            yield return Corner(ear);
            left.RemoveAt(ear);
        }
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
